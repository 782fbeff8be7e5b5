/*
 * Runs tweens inside a headless runtime, where the host and not the test updates the engine behind
 * Tweening. A test creates game objects, starts tweens on their transforms or through Tweening,
 * and calls Step on the host to let whole frames pass. This covers game and real time, routines
 * that wait on tweens, and targets destroyed during a tween. xUnit makes a new instance for each
 * test, so each starts with its own host and disposes it at the end.
 */
using System.Collections;
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

public sealed class TweenRuntimeTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s turn step counts into times: four steps are 0.4 s.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Waiter : Behaviour
    {
        public List<string> Trace { get; } = [];

        /// <summary>
        /// Leaves a trace before and after the wait, with the frame number, so a test can tell in
        /// which frame the routine resumed.
        /// </summary>
        public IEnumerator WaitFor(Tween tween)
        {
            Trace.Add("waiting");
            yield return tween.WaitForCompletion();
            Trace.Add("resumed at " + Vantro.Platform.Timing.Time.FrameCount);
        }
    }

    [Fact]
    public void The_runtime_updates_its_engine_each_frame_on_game_and_real_time()
    {
        var go = new GameObject("V");
        go.Transform.Position = new Vector3(2f, 1f, 0f);
        // From() makes the slide run from 17 back to 2. After 0.4 of 0.8 s it is halfway, at 9.5,
        // while Y keeps its value because just X is tweened.
        var slide = go.Transform.TweenPositionX(17f, 0.8f).From().SetEase(Ease.Linear);
        Assert.Equal(17f, go.Transform.Position.X); // placed at once

        var real = 0f;
        Tweening.To(() => real, v => real = v, 1f, 0.8f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        _host.Step(4);
        Assert.Equal(9.5f, go.Transform.Position.X, 1e-3);
        Assert.Equal(1f, go.Transform.Position.Y);

        _host.Clock.TimeScale = 0f; // pause menu
        // Two frames without game time: the slide holds, while the real-time tween goes from 0.4
        // to 0.6 s, and 0.6 / 0.8 = 0.75.
        _host.Step(2);
        Assert.Equal(9.5f, go.Transform.Position.X, 1e-3);
        Assert.Equal(0.75f, real, 1e-3);

        _host.Clock.TimeScale = 1f;
        _host.Step(5);
        Assert.Equal(2f, go.Transform.Position.X, 1e-4);
        Assert.False(slide.IsActive);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_when_it_completes_or_is_killed()
    {
        var waiter = new GameObject("W").AddComponent<Waiter>();
        var scale = waiter.Transform.TweenScale(2f, 0.3f);
        waiter.StartRoutine(waiter.WaitFor(scale));
        var held = Tweening.Sequence().AppendInterval(10f);
        waiter.StartRoutine(waiter.WaitFor(held));
        // The 0.3 s scale tween ends in frame 3 and its routine resumes in that same frame. The 10
        // s interval keeps the other routine waiting.
        _host.Step(4);
        Assert.Equal(Vector3.One * 2f, waiter.Transform.LocalScale);
        Assert.Equal(["waiting", "waiting", "resumed at 3"], waiter.Trace);

        held.Kill();
        // Four frames have passed, so the routine waiting on the killed sequence resumes in the
        // next one, frame 5.
        _host.Step();
        Assert.Equal("resumed at 5", waiter.Trace[^1]);
    }

    [Fact]
    public void Tweens_die_with_their_target_and_can_be_killed_through_its_game_object()
    {
        var go = new GameObject("Balloon");
        var move = go.Transform.TweenLocalPositionY(-650f, 1f);
        var punch = go.Transform.TweenPunchScale(new Vector3(0.3f), 0.55f, 9, 1f);
        // The tweens were started on the transform, yet killing by the game object finds both.
        Assert.Equal(2, Tweening.Kill(go));
        Assert.False(move.IsActive || punch.IsActive);

        var other = new GameObject("Other");
        var spin = other.Transform.TweenRotationZ(90f, 1f);
        _host.Step();
        EngineObject.Destroy(other);
        // Gives the engine frames in which to meet the destroyed target. The tween must end
        // without leaving a warning in the log.
        _host.Step(2);
        Assert.False(spin.IsActive);
        Assert.DoesNotContain(_host.Log.Entries, e => e.level >= Vantro.Platform.Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_sequence_goes_on_when_the_object_of_one_of_its_tweens_is_destroyed()
    {
        var gone = new GameObject("Gone");
        var kept = new GameObject("Kept");
        var s = Tweening.Sequence()
            .Append(gone.Transform.TweenPositionX(5f, 0.5f))
            .Join(kept.Transform.TweenPositionX(5f, 1f).SetEase(Ease.Linear));
        _host.Step();
        EngineObject.Destroy(gone);
        // With the first step this makes 1.1 s, longer than the 1 s sequence, so the surviving
        // tween reaches 5 and the sequence ends normally.
        _host.Step(10);
        Assert.Equal(5f, kept.Transform.Position.X, 1e-4);
        Assert.False(s.IsActive);
        Assert.DoesNotContain(_host.Log.Entries, e => e.level >= Vantro.Platform.Logging.LogLevel.Warning);
    }

    [Fact]
    public void Each_runtime_has_its_own_engine()
    {
        var mine = Tweening.Engine;
        Assert.Same(mine, Tweening.Init());
        // A second host brings its own engine, and Tweening refers to that one while the host is
        // alive.
        using (new HeadlessHost())
        {
            Assert.NotSame(mine, Tweening.Engine);
        }
    }
}
