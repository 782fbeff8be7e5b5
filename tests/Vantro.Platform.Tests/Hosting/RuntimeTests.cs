/*
 * Checks the frame loop: the order of phases within a frame, hooks added to them, which runtime is
 * current, and routines that belong to no object. Each test creates a headless host, which
 * installs its runtime as the current one, and advances it by whole frames. Order is checked by
 * letting hooks and a small behaviour append words to one shared list and comparing that list
 * afterwards.
 */
using System.Collections;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Hosting;

public sealed class RuntimeTests
{
    /// <summary>
    /// Records when its callbacks and its routine run. The list is static, so a test sets it before
    /// stepping and clears it at the end; while it is null, nothing is recorded.
    /// </summary>
    private sealed class Tracer : Behaviour
    {
        public static List<string>? Trace { get; set; }

        protected internal override void OnUpdate() => Trace?.Add("update");

        /// <summary>
        /// Each pass covers one frame: it resumes with the routines, then again at the end of that
        /// same frame.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Trace?.Add("routine");
                yield return Wait.EndOfFrame;
                Trace?.Add("end of frame");
            }
        }

        protected internal override void OnDestroy() => Trace?.Add("destroy");
    }

    [Fact]
    public void Frame_runs_input_updates_hooks_routines_end_of_frame_destroys_then_layout_and_draw()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        Tracer.Trace = trace;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            host.Runtime.Phases.Add(phase, () => trace.Add(phase.ToString()));
        }

        var tracer = new GameObject("T").AddComponent<Tracer>();
        tracer.StartRoutine(tracer.Loop());
        // The first frame gets the new object and its routine going; its entries are dropped so
        // that the next frame is a complete, regular one.
        host.Step();
        trace.Clear();

        // Destruction is deferred: the object still gets its update and both routine steps in the
        // next frame, and is destroyed only after the end of frame.
        EngineObject.Destroy(tracer.GameObject);
        host.Step();
        Assert.Equal(
            ["Input", "update", "AfterUpdate", "routine", "AfterRoutines", "end of frame", "destroy", "Layout", "Draw"], trace);

        // A runtime that draws nothing still lays out.
        host.Runtime.DrawsFrames = false;
        trace.Clear();
        host.Step();
        // The tracer is gone by now, so just the hooks remain, without Draw.
        Assert.Equal(["Input", "AfterUpdate", "AfterRoutines", "Layout"], trace);
        Tracer.Trace = null;
    }

    [Fact]
    public void Hooks_run_by_order_a_failing_hook_is_logged_and_removed_hooks_stop()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        host.Runtime.Phases.Add(FramePhase.AfterUpdate, () => trace.Add("late"), order: 10);
        host.Runtime.Phases.Add(FramePhase.AfterUpdate, () => throw new InvalidOperationException("hook boom"), order: 0, name: "bad");
        // Added last but run first, because the lowest order goes first. Disposing the returned
        // handle removes the hook.
        var early = host.Runtime.Phases.Add(FramePhase.AfterUpdate, () => trace.Add("early"), order: -5);

        host.Step();
        early.Dispose();
        host.Step();
        // Frame one gives early and late, frame two only late. The throwing hook sits between them
        // by order and does not keep late from running; it is logged in both frames.
        Assert.Equal(["early", "late", "late"], trace);
        Assert.Equal(2, host.Log.Entries.Count(e => e.message.Contains("hook boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Host_installs_its_runtime_and_restores_the_previous_one_and_services_are_per_runtime()
    {
        using var outer = new HeadlessHost();
        var service = outer.Runtime.GetService(static r => new List<int>());
        // A different factory delegate still yields the existing list, so the factory does not
        // decide which service is returned.
        Assert.Same(service, Runtime.Current.GetService(static r => new List<int>()));
        using (var inner = new HeadlessHost())
        {
            Assert.Same(inner.Runtime, Runtime.Current);
            Assert.NotSame(service, Runtime.Current.GetService(static r => new List<int>()));
            inner.Step(2);
            Assert.Equal(2, Time.FrameCount);
        }

        Assert.Same(outer.Runtime, Runtime.Current);
        // The inner host's two frames were counted on its own clock; the outer runtime has not
        // stepped yet.
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void Unowned_routines_run_until_they_end_and_step_helpers_stop_on_conditions()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        IEnumerator Body()
        {
            yield return Wait.Seconds(1);
        }

        var routine = host.Runtime.StartRoutine(Body());
        Assert.True(host.StepUntil(() => routine.IsDone, maxFrames: 10));
        // Waiting 1 s at 0.25 s per frame takes 4 frames.
        Assert.Equal(4, Time.FrameCount);
        Assert.False(host.StepUntil(() => false, maxFrames: 3));
        host.StepSeconds(1);
        // The 4 frames so far, 3 from the condition that never holds and runs into its limit, and
        // 4 for the extra second make 11.
        Assert.Equal(11, Time.FrameCount);
        Assert.Equal(0, host.Runtime.RunningRoutineCount);
    }
}
