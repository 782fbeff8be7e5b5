/*
 * Runs routines on a headless host that advances 0.1 s per frame and checks in which frame each
 * segment resumes. Routine bodies call Mark, which adds a label and the current frame number to
 * the shared trace; a test starts routines, steps the host and compares the whole trace, so a
 * missing, extra or late segment fails. The first segment runs inside StartRoutine, before any
 * step, and is therefore marked with frame 0. The test framework builds a new instance per test,
 * so the host and trace start empty.
 */
using System.Collections;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// The frame length fixes the expected numbers below: at normal speed a wait of 0.3 s takes
    /// three frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Gets one entry per update, so its count shows whether the component itself kept running.
        /// </summary>
        public List<string> Frames { get; } = [];

        protected internal override void OnUpdate() => Frames.Add("update " + Time.FrameCount);
    }

    private Runner NewRunner(string name = "R") => new GameObject(name).AddComponent<Runner>();

    private void Mark(string what) => _trace.Add(what + "@" + Time.FrameCount);

    /// <summary>
    /// Marks "a" at once and "b" after each wait, so segments = 3 gives a, b, b with two yields.
    /// The same wait object is yielded each time, and null waits for the next frame.
    /// </summary>
    private IEnumerator Steps(object? wait, int segments = 2)
    {
        Mark("a");
        for (var i = 0; i < segments - 1; i++)
        {
            yield return wait;
            Mark("b");
        }
    }

    [Fact]
    public void First_segment_runs_inside_start_and_null_resumes_next_frame()
    {
        var runner = NewRunner();
        var routine = runner.StartRoutine(Steps(null, segments: 3));
        Assert.Equal(["a@0"], _trace);
        Assert.True(routine.IsRunning);

        // The body ends in frame 2 right after its second "b"; the third frame shows that a
        // finished routine adds nothing.
        _host.Step(3);
        Assert.Equal(["a@0", "b@1", "b@2"], _trace);
        Assert.True(routine.IsDone);
        Assert.Equal(RoutineState.Finished, routine.State);
    }

    /// <summary>
    /// Game time grows by 0.1 s times the scale per frame: 0.3 s takes 3 frames at scale 1 and 6 at
    /// scale 0.5. Real time ignores the scale, so scale 0 still gives frame 3. A zero delay gives
    /// up the current frame and resumes in frame 1, not inside the start call.
    /// </summary>
    [Theory]
    [InlineData("game", 0.3f, 1f, 3)]
    [InlineData("game", 0f, 1f, 1)]
    [InlineData("game", 0.3f, 0.5f, 6)]
    [InlineData("real", 0.3f, 0f, 3)]
    [InlineData("game", float.NaN, 1f, 1)] // an undefined delay does not freeze the routine
    [InlineData("real", float.NaN, 1f, 1)]
    public void Timed_waits_resume_on_the_right_frame(string clock, float seconds, float timeScale, int expectedFrame)
    {
        _host.Clock.TimeScale = timeScale;
        object wait = clock == "game" ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds);
        NewRunner().StartRoutine(Steps(wait));
        // Ten frames reach past the latest expected one, 6, so a late resume shows its wrong frame
        // number.
        _host.Step(10);
        Assert.Equal(["a@0", "b@" + expectedFrame], _trace);
    }

    [Fact]
    public void Game_time_wait_never_resumes_while_time_scale_is_zero()
    {
        _host.Clock.TimeScale = 0;
        var routine = NewRunner().StartRoutine(Steps(Wait.Seconds(0.05f)));
        // At scale 0 each frame adds no game time, so the 0.05 s are still outstanding after 20
        // frames. The single frame at scale 1 adds 0.1 s and covers them.
        _host.Step(20);
        Assert.True(routine.IsRunning);
        _host.Clock.TimeScale = 1;
        _host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Conditions_are_checked_each_frame_after_the_updates()
    {
        var flag = false;
        var runner = NewRunner();
        runner.StartRoutine(Steps(Wait.Until(() => flag)));
        // While holds as long as its condition is true, so the negated flag releases both routines
        // on the same change.
        runner.StartRoutine(Steps(Wait.While(() => !flag)));
        _host.Step(2);
        Assert.Equal(["a@0", "a@0"], _trace);
        // The flag changes between frames 2 and 3, so both conditions are first seen fulfilled in
        // frame 3.
        flag = true;
        _host.Step();
        Assert.Equal(["a@0", "a@0", "b@3", "b@3"], _trace);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_the_routine_pass_of_the_same_frame()
    {
        var runner = NewRunner();
        IEnumerator Body()
        {
            yield return null;
            Mark("pass");
            yield return Wait.EndOfFrame;
            Mark("end");
            // This wait begins when the end of frame 1 is already being handled, so it must last
            // until the end of frame 2 rather than resume at once.
            yield return Wait.EndOfFrame;
            Mark("end2");
        }

        runner.StartRoutine(Body());
        _host.Step(2);
        Assert.Equal(["pass@1", "end@1", "end2@2"], _trace);
    }

    [Fact]
    public void Nested_routines_and_waitables_resume_the_waiter_in_the_same_frame_they_finish()
    {
        var runner = NewRunner();
        var gate = new Gate();
        IEnumerator Inner()
        {
            yield return null;
            Mark("inner");
        }

        IEnumerator Outer()
        {
            // Waits on the handle of a routine that was started separately.
            yield return runner.StartRoutine(Inner());
            Mark("after handle");
            // Yields the bare enumerator, which runs as a nested routine. Its first segment runs
            // in frame 1, as soon as it is yielded, so its own one-frame wait ends in frame 2 and
            // not 3.
            yield return Inner();
            Mark("after nested");
            yield return gate;
            Mark("after gate");
        }

        var outer = runner.StartRoutine(Outer());
        _host.Step(2);
        Assert.Equal(["inner@1", "after handle@1", "inner@2", "after nested@2"], _trace);
        // The gate opens between frames, so the waiter passes it in frame 3.
        gate.IsDone = true;
        _host.Step();
        Assert.Equal("after gate@3", _trace[^1]);
        Assert.True(outer.IsDone);
    }

    /// <summary>
    /// A waitable that the test completes by hand.
    /// </summary>
    private sealed class Gate : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stopall")]
    [InlineData("disable")]
    [InlineData("switch off")]
    [InlineData("destroy")]
    public void Routine_stops_by_rule_and_its_waiter_resumes_as_if_it_finished(string how)
    {
        var owner = NewRunner("Owner");
        // The waiter lives on a second object; on the owner it would be stopped together with the
        // routine it waits for.
        var waiterHost = NewRunner("Waiter");
        IEnumerator Forever()
        {
            // The loop has no exit of its own, so the finally block runs only when the stopped
            // enumerator is disposed. Its mark proves that cleanup code in a routine body runs on
            // a stop.
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                Mark("finally");
            }
        }

        var forever = owner.StartRoutine(Forever());
        IEnumerator Waiter()
        {
            yield return forever;
            Mark("waiter");
        }

        waiterHost.StartRoutine(Waiter());
        _host.Step();
        switch (how)
        {
            case "stop": owner.StopRoutine(forever); break;
            case "stopall": owner.StopAllRoutines(); break;
            case "disable": owner.Enabled = false; break;
            case "switch off": owner.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(owner.GameObject); break;
        }

        _host.Step(2);
        Assert.Equal(RoutineState.Stopped, forever.State);
        // Stopped between frames 1 and 2 (a destroy is carried out at the end of frame 2); the waiter goes on in the next routine pass.
        Assert.Equal(how == "destroy" ? ["finally@2", "waiter@3"] : ["finally@1", "waiter@2"], _trace);
    }

    /// <summary>
    /// Both the endless routine and its waiter belong to the owner. When the owner goes, stopping
    /// the first must not wake the second, which is being stopped too; an empty trace and two
    /// Stopped states show this.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("switch off")]
    [InlineData("destroy")]
    public void Stopping_a_components_routines_from_another_routine_resumes_none_of_its_own_waiters(string how)
    {
        var owner = NewRunner("Owner");
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        var forever = owner.StartRoutine(Forever());
        IEnumerator Waiter()
        {
            yield return forever;
            Mark("waiter resumed");
        }

        var waiter = owner.StartRoutine(Waiter());
        IEnumerator Controller()
        {
            // Moves the switch into the routine pass of frame 1, so the owner's routines are
            // stopped while routines are being run.
            yield return null;
            switch (how)
            {
                case "disable": owner.Enabled = false; break;
                case "switch off": owner.GameObject.SetActive(false); break;
                case "destroy": EngineObject.Destroy(owner.GameObject); break;
            }
        }

        // The controller needs its own object so that it does not stop itself.
        NewRunner("Controller").StartRoutine(Controller());
        // The extra frames give a wrongly woken waiter time to leave its mark.
        _host.Step(3);
        Assert.Empty(_trace);
        Assert.Equal((RoutineState.Stopped, RoutineState.Stopped), (forever.State, waiter.State));
    }

    [Fact]
    public void Exception_ends_only_that_routine_and_is_logged_with_the_object_path()
    {
        var runner = NewRunner("Thrower");
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }

        var bad = runner.StartRoutine(Bad());
        // Shares the component with the failing routine and needs three frames, so it must still
        // resume after the exception in frame 1.
        var good = runner.StartRoutine(Steps(null, segments: 4));
        _host.Step(3);
        Assert.Equal(RoutineState.Faulted, bad.State);
        Assert.Equal(RoutineState.Finished, good.State);
        var entry = Assert.Single(_host.Log.Entries, e => e.message.Contains("routine boom", StringComparison.Ordinal));
        // The path is the object name followed by the component type in brackets.
        Assert.Equal("Thrower [Runner]", entry.contextPath);
        // The component also kept its update in all three frames.
        Assert.Equal(3, runner.Frames.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_component_returns_a_completed_handle_and_warns()
    {
        var runner = NewRunner("Off");
        runner.GameObject.SetActive(false);
        var routine = runner.StartRoutine(Steps(null));
        Assert.True(routine.IsDone);
        // The caller gets a shared, already completed handle instead of null, so it can test or
        // wait on the result without a special case. The body is not entered, so even "a" is
        // missing.
        Assert.Same(Routine.Completed, routine);
        Assert.Empty(_trace);
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Warning);
    }
}
