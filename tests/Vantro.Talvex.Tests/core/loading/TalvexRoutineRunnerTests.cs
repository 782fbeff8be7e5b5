/*
 * Checks how the routine runner steps loading iterators, from start through ticks to done, stopped
 * or failed. Small iterators append to a shared trace list as they run, so the order of its
 * entries shows when each segment ran. A test starts them, drives the ticks by hand, then compares
 * the trace, the handle flags and the running count.
 */
using System.Collections;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Loading;

public sealed class TalvexRoutineRunnerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TalvexRoutineRunner _runner = new() { realTime = null };
    private readonly List<string> _trace = [];

    public void Dispose() => _log.Dispose();

    private IEnumerator Frames(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _trace.Add(name + i);
            yield return null;
        }
        _trace.Add(name + " end");
    }

    /// <summary>
    /// Frames("a", 2) needs two ticks: Start writes a0, the first tick writes a1, and the second
    /// leaves the loop, writes the end entry and finishes the handle.
    /// </summary>
    [Fact]
    public void The_first_segment_runs_at_start_and_each_tick_resumes_once()
    {
        var handle = _runner.Start(Frames("a", 2));
        Assert.Equal(["a0"], _trace);
        _runner.Tick();
        Assert.False(handle.IsDone);
        _runner.Tick();
        Assert.Equal(["a0", "a1", "a end"], _trace);
        Assert.True(handle.IsDone);
        Assert.False(handle.WasStopped);
        Assert.Equal(0, _runner.runningCount);
    }

    private IEnumerator Outer(TalvexLoadHandle inner)
    {
        yield return inner;
        _trace.Add("after inner");
        yield return Frames("nested", 1);
        _trace.Add("outer end");
    }

    /// <summary>
    /// A yielded handle holds the outer routine until the inner one ends, and a yielded iterator
    /// runs to its end before the line after the yield. The tick limit keeps a routine that never
    /// ends from hanging the test.
    /// </summary>
    [Fact]
    public void Routines_wait_for_handles_and_run_nested_routines()
    {
        var inner = _runner.Start(Frames("i", 1));
        var outer = _runner.Start(Outer(inner));
        Assert.True(_runner.RunUntilDone(outer, maxTicks: 5));
        Assert.Equal(["i0", "i end", "after inner", "nested0", "nested end", "outer end"], _trace);
    }

    private IEnumerator StopsEverything()
    {
        _trace.Add("stopping");
        _runner.StopAll();
        yield return null;
        _trace.Add("never");
    }

    [Fact]
    public void Stopping_marks_handles_done_even_from_inside_a_routine()
    {
        var waiting = _runner.Start(Frames("w", 5));
        var stopper = _runner.Start(Frames("s", 1));
        _runner.Stop(stopper);
        Assert.True(stopper is { IsDone: true, WasStopped: true });

        _runner.Start(Wrap(StopsEverything()));
        _runner.Tick();
        _runner.Tick();
        Assert.True(waiting.WasStopped);
        Assert.DoesNotContain("never", _trace);
        Assert.Equal(0, _runner.runningCount);
    }

    /// <summary>
    /// The first yield puts the body off to a tick, so StopAll is called from a nested routine
    /// while the runner is ticking, not during Start.
    /// </summary>
    private static IEnumerator Wrap(IEnumerator body)
    {
        yield return null;
        yield return body;
    }

    /// <summary>
    /// Yielding once first makes the exception surface in Tick and not in Start.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var handle = _runner.Start(Throws());
        _runner.Tick();
        Assert.True(handle.IsDone);
        Assert.True(_log.Output.Has(LogType.Error, "A loading routine failed and was ended: InvalidOperationException: boom"));
    }

    [Fact]
    public void Timed_waits_follow_the_real_time_source()
    {
        double now = 0;
        _runner.realTime = () => now;
        var handle = _runner.Start(Timed());
        _runner.Tick();
        Assert.False(handle.IsDone);
        // The wait of 1 second began at 0, so 1.5 is past its end and the next tick finishes the
        // routine.
        now = 1.5;
        _runner.Tick();
        Assert.True(handle.IsDone);

        static IEnumerator Timed()
        {
            yield return new TalvexWaitSeconds(1);
        }
    }
}
