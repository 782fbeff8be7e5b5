/*
 * Checks single tweens: eases, delays, loops, ways to give start and end values, callbacks, and
 * control through the handle. Most tests create a linear tween on a fixture, advance the clock by
 * hand and compare the value with one worked out from the elapsed time. A tween is auto-killed on
 * completion unless SetAutoKill(false) is called, so tests that go on using a finished handle
 * either turn that off or rewind or restart inside the completion callback.
 */
using System.Numerics;
using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

public class TweenerTests
{
    /// <summary>
    /// The tween runs from 0 to 10 in one second, so each expected value is ten times the eased
    /// fraction. InQuad at 0.5 gives 0.25 and so 2.5. OutBack passes the end value on its way,
    /// hence a result above 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.OutBack, 0.5f, 10.876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 7.65625f)]
    [InlineData(Ease.Flash, 1f / 6f, 5f)]
    public void Value_at_a_given_time_follows_the_ease(Ease ease, float time, float expected)
    {
        var f = new TweenFixture();
        // Flash alone gets a number as its second argument; the other eases get NaN and must still
        // follow their normal curves.
        f.Engine.To(() => f.Value, v => f.Value = v, 10f, 1f).SetEase(ease, ease == Ease.Flash ? 3f : float.NaN);
        f.Step(time);
        Assert.Equal(expected, f.Value, 1e-3);
    }

    [Fact]
    public void Delay_loops_and_time_modes_shape_the_timeline()
    {
        var f = new TweenFixture();
        var t = f.Linear(10f, 1f).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo);
        f.Step(0.5f);
        Assert.Equal(0f, f.Value, 1e-4);
        f.Step(0.25f);
        Assert.Equal(2.5f, f.Value, 1e-4);
        f.Step(1f); // 1.25 s into a yoyo: coming back
        Assert.Equal(7.5f, f.Value, 1e-4);
        Assert.Equal(1, t.CompletedLoops);
        // Three cycles of 1 s; the 0.5 s delay is not part of FullDuration.
        Assert.Equal(3f, t.FullDuration);
        f.Step(2f);
        Assert.Equal(10f, f.Value, 1e-4); // odd cycle count ends at the end value
        Assert.False(t.IsActive); // auto-killed

        var restart = new TweenFixture();
        restart.Linear(10f, 1f).SetLoops(2);
        restart.Step(1.5f);
        Assert.Equal(5f, restart.Value, 1e-4);

        var inc = new TweenFixture { Value = 1f };
        // Each incremental cycle starts where the last one ended. The step from 1 to 3 is 2, so
        // two and a half cycles give 1 + 5 = 6.
        inc.Linear(3f, 1f).SetLoops(3, LoopType.Incremental);
        inc.Step(2.5f);
        Assert.Equal(6f, inc.Value, 1e-4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 7f)]
    [InlineData(LoopType.Yoyo, 3f)]
    public void A_long_frame_crossing_several_cycles_completes_each_step(LoopType loopType, float expected)
    {
        var f = new TweenFixture();
        var steps = 0;
        var t = f.Linear(10f, 0.1f).SetLoops(8, loopType).OnStepComplete(() => steps++);
        // Crosses the cycle ends at 0.1, 0.2 and 0.3 in one frame and stops 0.07 into the fourth
        // cycle: 7 with Restart, 3 with Yoyo, which is then on its way back.
        f.Step(0.37f);
        Assert.Equal(3, steps);
        Assert.Equal(expected, f.Value, 1e-3);

        t.PlayBackwards();
        f.Step(0.3f); // back to 0.07, across three cycle boundaries
        Assert.Equal(6, steps);
    }

    [Fact]
    public void Real_time_tweens_run_while_game_time_is_frozen_and_time_scale_speeds_up()
    {
        var f = new TweenFixture();
        float game = 0f;
        f.Engine.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        f.Linear(10f, 1f).SetIgnoreTimeScale();
        var fast = 0f;
        // The tween's own time scale multiplies the real time it receives: 0.25 s at scale 2
        // counts as 0.5 s.
        f.Engine.To(() => fast, v => fast = v, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(2f).SetIgnoreTimeScale();

        f.Engine.Update(0f, 0.25f); // game paused (time scale 0)
        Assert.Equal(0f, game);
        Assert.Equal(2.5f, f.Value, 1e-4);
        Assert.Equal(0.5f, fast, 1e-4);
    }

    [Fact]
    public void From_relative_and_speed_based_tweens_compute_their_ends()
    {
        var f = new TweenFixture { Value = 4f };
        f.Linear(0f, 1f).From(); // jumps to 0 at once, comes back to 4
        Assert.Equal(0f, f.Value);
        f.Step(0.5f);
        Assert.Equal(2f, f.Value, 1e-4);

        var given = new TweenFixture { Value = 4f };
        // With an explicit start the tween still ends at 10, and the value is placed at 2 at once,
        // so halfway is 6.
        given.Linear(10f, 1f).From(2f);
        Assert.Equal(2f, given.Value);
        given.Step(0.5f);
        Assert.Equal(6f, given.Value, 1e-4);

        var rel = new TweenFixture { Value = 5f };
        var t = rel.Linear(-380f, 1f).SetRelative();
        rel.Step(1f);
        Assert.Equal(-375f, rel.Value, 1e-3);
        // EndValue reports the resolved end, 5 - 380, not the offset that was passed in.
        Assert.Equal(-375f, t.EndValue, 1e-3);

        var relFrom = new TweenFixture { Value = 5f };
        // Relative and From together make the offset the starting point: 5 + 17 = 22, with the
        // original 5 as the end.
        relFrom.Linear(17f, 1f).SetRelative().From();
        Assert.Equal(22f, relFrom.Value);

        var speed = new TweenFixture { Value = 100f };
        // The second argument is read as a speed here. The duration follows from the distance once
        // the start value is known: 200 / 50 = 4 s.
        var s = speed.Linear(300f, 50f).SetSpeedBased(); // 200 units at 50 units/s
        speed.Step(1f);
        Assert.Equal(150f, speed.Value, 1e-3);
        Assert.Equal(4f, s.Duration, 1e-4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_created()
    {
        var f = new TweenFixture();
        f.Linear(10f, 1f).SetDelay(1f);
        f.Value = 6f; // moved by someone else before the tween starts
        // The tween reads 6 when the delay ends at 1 s, and half a second later it is halfway from
        // 6 to 10.
        f.Step(1.5f);
        Assert.Equal(8f, f.Value, 1e-4);
    }

    [Fact]
    public void Vector_tweens_and_punches_move_every_component()
    {
        var engine = new TweenEngine();
        var v = new Vector3(1, 2, 3);
        // The components rise, stay and fall, so a mix-up between them would show; halfway all
        // three are 2.
        engine.To(() => v, x => v = x, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear);
        engine.Update(0.5f, 0.5f);
        Assert.Equal(new Vector3(2, 2, 2), v);

        var scale = Vector3.One;
        var punch = engine.Punch(() => scale, x => scale = x, new Vector3(1.25f), 0.65f, 8, 0.2f);
        engine.Update(0.65f / 16f, 0.65f / 16f); // first peak
        // A full swing would reach 1 + 1.25 = 2.25. The check asks for more than 2, which leaves
        // room for damping.
        Assert.True(scale.X > 2f && scale.X == scale.Y);
        engine.Update(1f, 1f);
        // Exact equality: a punch must hand back the value it started from, without rounding left
        // over.
        Assert.Equal(Vector3.One, scale);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void Callbacks_fire_in_order_with_play_on_the_first_frame()
    {
        var f = new TweenFixture();
        f.Linear(10f, 1f).SetLoops(2)
            .OnPlay(f.Record("play")).OnStart(f.Record("start")).OnStepComplete(f.Record("step"))
            .OnComplete(f.Record("complete")).OnKill(f.Record("kill"));
        f.Step(0.5f);
        f.Step(0.75f);
        // The total is 2.25 s, beyond both loops. The last frame must report the end of the second
        // cycle before completion, and the kill by auto-kill comes last.
        f.Step(1f);
        Assert.Equal(["play", "start", "step", "step", "complete", "kill"], f.Events);
    }

    [Fact]
    public void Completing_a_never_played_tween_jumps_to_its_end_and_fires_completion()
    {
        var f = new TweenFixture { Value = 3f };
        var t = f.Linear(10f, 1f).SetAutoKill(false).Paused().OnStart(f.Record("start")).OnComplete(f.Record("complete"));
        // The tween was paused from the start, so OnPlay has no part here. Completing still has to
        // run the start phase first, because that captures the 3 which Rewind needs below.
        t.Complete();
        Assert.Equal(10f, f.Value);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        Assert.Equal(["start", "complete"], f.Events);

        t.Rewind(); // the start value captured by the completion is restored
        Assert.Equal(3f, f.Value);

        var fromTween = new TweenFixture { Value = 1f };
        // From() has already set the value to 0.0001; completing brings it back to the original 1.
        fromTween.Linear(0.0001f, 0.35f).From().Paused().Complete();
        Assert.Equal(1f, fromTween.Value);
    }

    [Fact]
    public void Rewinding_inside_the_own_completion_callback_restores_the_start_and_keeps_the_tween()
    {
        var f = new TweenFixture();
        // Null at first because the callback needs the handle that the same statement is about to
        // assign.
        Tweener<float>? t = null;
        t = f.Linear(10f, 1f).OnRewind(f.Record("rewind")).OnComplete(() =>
        {
            f.Events.Add("complete");
            t!.Rewind();
        });
        f.Step(1.5f);
        Assert.Equal(0f, f.Value);
        Assert.Equal(["complete", "rewind"], f.Events);
        Assert.True(t.IsActive); // no longer complete, so auto-kill does not apply
        Assert.False(t.IsPlaying);
        f.Step(1f);
        Assert.Equal(0f, f.Value); // stays rewound

        t.Restart(); // and it can run again
        f.Step(0.5f);
        Assert.Equal(5f, f.Value, 1e-4);
    }

    [Fact]
    public void Restarting_or_killing_inside_callbacks_wins_over_the_default_ending()
    {
        var f = new TweenFixture();
        Tweener<float>? t = null;
        var restarts = 0;
        t = f.Linear(10f, 1f).OnComplete(() =>
        {
            // Restarts on the first completion only; without the counter the tween would run again
            // after each one.
            if (restarts++ == 0)
            {
                t!.Restart();
            }
        });
        f.Step(1f);
        Assert.True(t.IsPlaying);
        f.Step(0.5f);
        Assert.Equal(5f, f.Value, 1e-4);

        var k = new TweenFixture();
        Tweener<float>? killed = null;
        killed = k.Linear(10f, 1f).OnUpdate(() =>
        {
            // In frames of 0.1 s the value is 5 after the fifth, which is not yet above the limit,
            // so the kill comes in the sixth. The value stays at 6 and completion is not reported.
            if (k.Value > 5f)
            {
                killed!.Kill();
            }
        }).OnComplete(k.Record("complete"));
        k.Step(1f, 10);
        Assert.False(killed.IsActive);
        Assert.Empty(k.Events);
        Assert.Equal(6f, k.Value, 1e-3);
    }

    [Fact]
    public void Control_by_handle_plays_backwards_goes_to_times_and_reports_state()
    {
        var f = new TweenFixture();
        var t = f.Linear(10f, 2f).SetAutoKill(false).OnRewind(f.Record("rewind")).OnPlay(f.Record("play"));
        f.Step(1f);
        t.Pause();
        f.Step(1f);
        Assert.Equal(5f, f.Value, 1e-4);
        Assert.False(t.IsPlaying);

        // Turning round also resumes a paused tween, which is why "play" appears a second time.
        // From 1 s in, half a second back leaves 0.5 of 2 s, or 2.5.
        t.PlayBackwards();
        Assert.True(t.IsPlaying);
        f.Step(0.5f);
        Assert.Equal(2.5f, f.Value, 1e-4);
        f.Step(1f);
        Assert.Equal(0f, f.Value);
        Assert.False(t.IsPlaying);
        Assert.Equal(["play", "play", "rewind"], f.Events);

        // Without andPlay, Goto moves the value and leaves the tween stopped.
        t.Goto(1.5f);
        Assert.Equal(7.5f, f.Value, 1e-4);
        Assert.False(t.IsPlaying);
        t.Goto(0.4f, andPlay: true);
        // The tween was last played backwards, so it is turned forwards before the long step that
        // must reach the end.
        t.PlayForward();
        f.Step(10f);
        Assert.True(t.IsComplete);
        Assert.Equal(2f, t.Duration);

        f.Events.Clear();
        t.Restart(); // restarting does not fire onRewind (owners switch objects off there)
        Assert.Equal(["play"], f.Events);
    }

    [Fact]
    public void Turning_a_playing_tween_around_counts_as_starting_to_play()
    {
        var f = new TweenFixture();
        var t = f.Linear(10f, 1f).SetAutoKill(false).OnPlay(f.Record("play")).OnRewind(f.Record("rewind"));
        f.Step(0.5f);
        t.PlayBackwards();
        f.Step(0.25f);
        Assert.Equal(2.5f, f.Value, 1e-4);
        t.PlayForward();
        t.PlayForward(); // no turn: nothing new
        f.Step(0.25f);
        Assert.Equal(5f, f.Value, 1e-4);
        t.PlayBackwards();
        f.Step(1f);
        // One "play" for the first frame and one for each of the three real turns. The repeated
        // PlayForward adds none.
        Assert.Equal(["play", "play", "play", "play", "rewind"], f.Events);
    }

    [Fact]
    public void Killed_handles_ignore_every_call()
    {
        var f = new TweenFixture();
        var t = f.Linear(10f, 1f).OnComplete(f.Record("complete"));
        f.Step(0.5f);
        t.Kill();
        t.Play();
        t.Complete();
        t.Restart();
        t.Goto(1f);
        f.Step(1f);
        Assert.Equal(5f, f.Value, 1e-4);
        Assert.Empty(f.Events);
        // IsDone is true for a killed tween too, though it did not complete.
        Assert.True(t.IsDone);

        var c = new TweenFixture();
        // Killing with completion jumps to the end and fires OnComplete before the handle dies.
        c.Linear(10f, 1f).OnComplete(c.Record("complete")).Kill(complete: true);
        Assert.Equal(10f, c.Value);
        Assert.Equal(["complete"], c.Events);
    }

    [Fact]
    public void A_failing_setter_or_callback_is_contained()
    {
        var f = new TweenFixture();
        // Created first, so the engine meets the failing setter before the healthy tween and has
        // to carry on. A setter that throws ends its tween; a callback that throws does not.
        var bad = f.Engine.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var good = f.Linear(10f, 1f).OnUpdate(() => throw new InvalidOperationException("oops"));
        f.Step(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(5f, f.Value, 1e-3);
    }

    [Fact]
    public void Zero_duration_and_endless_tweens_behave()
    {
        var f = new TweenFixture();
        f.Linear(10f, 0f).OnComplete(f.Record("complete"));
        // A step of no time is enough to finish a tween of no length, but an update is still
        // needed.
        f.Step(0f);
        Assert.Equal(10f, f.Value);
        Assert.Equal(["complete"], f.Events);

        var e = new TweenFixture();
        var endless = e.Linear(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 100.25 s is 200.5 cycles of 0.5 s, spread over ten frames that each cross many cycles.
        // Half a cycle gives 0.5 in either direction.
        e.Step(100.25f, 10);
        Assert.Equal(0.5f, e.Value, 1e-3);
        Assert.True(float.IsPositiveInfinity(endless.FullDuration));
        endless.Complete(); // endless: nothing to complete
        Assert.True(endless.IsPlaying);
    }
}
