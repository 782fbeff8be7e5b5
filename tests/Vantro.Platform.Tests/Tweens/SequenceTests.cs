/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them
 * forwards, backwards and in loops. Each test builds its own fixture, so no engine, value or event
 * list is shared between tests. A test chains the sequence together, moves the clock by hand with
 * Step, then compares the tweened floats and the recorded event names with numbers worked out from
 * the timeline. Items must be added before the first step, because a sequence that has started
 * refuses new ones.
 */
using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// Extra targets beside the fixture's single Value, so tweens that overlap in one sequence do
    /// not write to the same number.
    /// </summary>
    private sealed class Values
    {
        public float A;
        public float B;
        public float C;
    }

    /// <summary>
    /// Linear ease makes the value proportional to the time played, which lets the expected numbers
    /// below be worked out by hand.
    /// </summary>
    private static Tweener<float> Lin(TweenEngine e, Func<float> get, Action<float> set, float end, float d) =>
        e.To(get, set, end, d).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_place_items_on_the_timeline()
    {
        var f = new TweenFixture();
        var v = new Values();
        // Resulting timeline: A runs 0 to 1, B joins it at 0 to 0.5, C runs 0.25 to 0.75. The
        // second B tween is appended at 1, waits 0.5 and moves from 1.5 to 2.5. The interval then
        // ends at 3, where "end" sits. InsertCallback uses an absolute time, so being added last
        // does not matter.
        var s = f.Engine.Sequence()
            .Append(Lin(f.Engine, () => v.A, x => v.A = x, 10f, 1f))
            .Join(Lin(f.Engine, () => v.B, x => v.B = x, 1f, 0.5f))
            .Insert(0.25f, Lin(f.Engine, () => v.C, x => v.C = x, 1f, 0.5f))
            .Append(Lin(f.Engine, () => v.B, x => v.B = x, 0f, 1f).SetDelay(0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(f.Record("end"))
            .InsertCallback(0.6f, f.Record("at 0.6"));
        Assert.Equal(3f, s.Duration, 1e-5);

        f.Step(0.5f);
        Assert.Equal((5f, 1f, 0.5f), (v.A, v.B, v.C));
        f.Step(0.25f);
        Assert.Equal(["at 0.6"], f.Events);
        f.Step(1f); // 1.75: the delayed second B move started at 1.5
        Assert.Equal(10f, v.A);
        Assert.Equal(0.75f, v.B, 1e-4);
        // The playhead is now at 2.95, just short of the callback at 3, so no second event may
        // have appeared yet.
        f.Step(1.2f);
        Assert.Single(f.Events);
        f.Step(0.05f);
        Assert.Equal(["at 0.6", "end"], f.Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_nested_tween_reads_its_start_value_when_the_playhead_reaches_it()
    {
        var f = new TweenFixture();
        // The move occupies 1 to 2 and must not read its start value when it is appended. Value is
        // 6 when the playhead reaches 1, so at 1.5 it is halfway from 6 to 10, which is 8.
        var s = f.Engine.Sequence().AppendInterval(1f).Append(f.Linear(10f, 1f));
        f.Step(0.5f);
        f.Value = 6f;
        f.Step(1f);
        Assert.Equal(8f, f.Value, 1e-4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Rewind_restores_every_nested_tween_in_reverse_order()
    {
        var f = new TweenFixture();
        var s = f.Engine.Sequence().Append(f.Linear(10f, 1f)).Append(f.Linear(20f, 1f)).SetAutoKill(false);
        f.Step(2f);
        Assert.Equal(20f, f.Value);
        // The second tween captured 10 as its start and the first captured 0. Undoing the second
        // first gives 10, then 0; the opposite order would leave 10 behind.
        s.Rewind();
        Assert.Equal(0f, f.Value);
        s.Restart();
        f.Step(1.5f);
        Assert.Equal(15f, f.Value, 1e-4);
        s.Goto(0.5f);
        Assert.Equal(5f, f.Value, 1e-4);
    }

    [Fact]
    public void Rewinding_a_sequence_inside_its_completion_callback_puts_everything_back()
    {
        var f = new TweenFixture { Value = 1f };
        var v = new Values { A = 3f };
        // Declared before it is assigned because the completion lambda refers to the sequence that
        // is still being built.
        Sequence? s = null;
        s = f.Engine.Sequence()
            .Append(f.Linear(0f, 0.4f))
            .Join(Lin(f.Engine, () => v.A, x => v.A = x, 20f, 0.4f))
            .OnRewind(f.Record("rewind"))
            .OnComplete(() => s!.Rewind());
        // The step overshoots the 0.4 s length, so completion fires inside this update. The rewind
        // done there must win over auto-kill, which was left on, and must also leave the sequence
        // stopped: the later full second changes nothing.
        f.Step(0.5f);
        Assert.Equal((1f, 3f), (f.Value, v.A));
        Assert.Equal(["rewind"], f.Events);
        Assert.True(s.IsActive);
        f.Step(1f);
        Assert.Equal(1f, f.Value);
    }

    [Fact]
    public void Callbacks_fire_once_per_pass_and_complete_fires_what_was_skipped()
    {
        var f = new TweenFixture();
        var s = f.Engine.Sequence()
            .InsertCallback(0f, f.Record("hide"))
            .Append(f.Linear(1f, 1f).OnComplete(f.Record("moved")))
            .InsertCallback(0.5f, f.Record("half"))
            .SetAutoKill(false);
        // "hide" sits at time 0 and must still fire on the first step. The second step passes 0.5,
        // and the zero-length step shows that standing still does not fire a callback again.
        f.Step(0.25f);
        f.Step(0.5f);
        f.Step(0f);
        Assert.Equal(["hide", "half"], f.Events);

        // Completion runs the rest of the timeline from 0.75, so the nested tween's own OnComplete
        // fires while the two callbacks already passed stay quiet.
        s.Complete();
        Assert.Equal(["hide", "half", "moved"], f.Events);
        Assert.True(s.IsComplete);

        f.Events.Clear();
        s.PlayBackwards();
        f.Step(1f);
        Assert.Equal(["half", "hide"], f.Events); // playing backwards passes them again
        Assert.Equal(0f, f.Value);

        f.Events.Clear();
        s.Goto(0.75f); // jumps are silent
        Assert.Empty(f.Events);
        // The silent jump put the playhead at 0.75, beyond "half" at 0.5, so completing from there
        // passes nothing but the end of the move.
        s.Complete();
        Assert.Equal(["moved"], f.Events);
    }

    [Fact]
    public void Restart_loops_replay_callbacks_and_values_each_cycle()
    {
        var f = new TweenFixture();
        var s = f.Engine.Sequence().Append(f.Linear(10f, 1f)).AppendCallback(f.Record("cycle")).SetLoops(3);
        f.Step(1.5f);
        Assert.Equal(5f, f.Value, 1e-4);
        Assert.Equal(["cycle"], f.Events);
        // The third cycle ends exactly at 3 s. Its callback must fire, and the value stays at 10
        // instead of going back to 0 for a cycle that will not come.
        f.Step(1.5f);
        Assert.Equal(["cycle", "cycle", "cycle"], f.Events);
        Assert.Equal(10f, f.Value);
        Assert.False(s.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, false)]
    [InlineData(LoopType.Yoyo, false)]
    [InlineData(LoopType.Restart, true)]
    [InlineData(LoopType.Yoyo, true)]
    public void One_long_frame_across_several_cycles_gives_the_same_values_and_callbacks_as_many_short_ones(LoopType loopType, bool thenBackwards)
    {
        // Plays the same scenario in a fresh fixture with a chosen number of frames, and joins the
        // events into one string so that their order is compared as well as their count.
        static (float Value, string Events) Run(LoopType loopType, bool thenBackwards, int frames)
        {
            var f = new TweenFixture();
            var s = f.Engine.Sequence().AppendCallback(f.Record("a")).Append(f.Linear(10f, 0.1f)).AppendCallback(f.Record("b"))
                .SetLoops(8, loopType).SetAutoKill(false);
            // 0.37 s is three cycles of 0.1 plus 0.07, so the value is near 7 with Restart and
            // near 3 with Yoyo, whose fourth cycle runs back. Going back 0.23 lands at 0.14,
            // inside the second cycle: 4 with Restart, 6 with Yoyo.
            f.Step(0.37f, frames);
            if (thenBackwards)
            {
                s.PlayBackwards();
                f.Step(0.23f, frames);
            }

            return (f.Value, string.Join(",", f.Events));
        }

        var stepped = Run(loopType, thenBackwards, frames: 370);
        var jumped = Run(loopType, thenBackwards, frames: 1);
        Assert.Equal(stepped.Events, jumped.Events);
        // Compared to two decimals, since adding up 370 small frame times leaves a rounding
        // difference.
        Assert.Equal(stepped.Value, jumped.Value, 2);
    }

    [Fact]
    public void An_endless_tail_keeps_the_sequence_running()
    {
        var f = new TweenFixture { Value = 1f };
        // From() swaps the direction, so the value grows from 0.001 to 1 and is halfway, 0.5005,
        // at 0.25 s. The endless pulse then starts from 1 at 0.5 s, with each half-second cycle
        // going to 0.9 or back.
        var s = f.Engine.Sequence()
            .Append(f.Linear(0.001f, 0.5f).From())
            .Append(f.Linear(0.9f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Assert.True(float.IsPositiveInfinity(s.Duration));
        f.Step(0.25f);
        Assert.Equal(0.5005f, f.Value, 1e-4);
        f.Step(0.75f); // t = 1.0: end of the first pulse
        Assert.Equal(0.9f, f.Value, 1e-4);
        f.Step(100.5f, 201); // t = 101.5: odd number of pulses later, back at full size
        Assert.Equal(1f, f.Value, 1e-3);
        // There is no end to jump to, so the call leaves the sequence playing.
        s.Complete();
        Assert.True(s.IsPlaying);
        Assert.False(s.IsComplete);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_update()
    {
        var f = new TweenFixture();
        var s = f.Engine.Sequence().OnComplete(f.Record("done"));
        // Completion waits for an update even at zero length, so a callback attached after
        // creation is still heard.
        Assert.False(s.IsDone);
        f.Step(0.016f);
        Assert.True(s.IsDone);
        Assert.Equal(["done"], f.Events);
    }

    [Fact]
    public void Killing_the_sequence_from_a_nested_callback_stops_it_at_once()
    {
        var f = new TweenFixture();
        var v = new Values();
        Sequence? s = null;
        s = f.Engine.Sequence()
            .Append(f.Linear(1f, 0.5f).OnComplete(() => s!.Kill()))
            .Join(Lin(f.Engine, () => v.A, x => v.A = x, 5f, 1f))
            .Append(Lin(f.Engine, () => v.B, x => v.B = x, 5f, 1f));
        // This one step covers the whole 2 s timeline. The kill happens at 0.5, so the tween
        // placed at 1 must not start even though the frame's time reaches past it, and B stays 0.
        f.Step(2f);
        Assert.False(s.IsActive);
        Assert.Equal(0f, v.B);
        Assert.Equal(0, f.Engine.Count);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var f = new TweenFixture();
        var inner = f.Linear(1f, 1f).SetId("inner");
        var s = f.Engine.Sequence().Append(inner).SetId("outer");
        Assert.Same(s, inner.Parent);
        inner.Kill(); // ignored: controlled through the sequence
        Assert.True(inner.IsActive);
        // A nested tween drops out of lookup by id, and the engine counts the sequence alone, so
        // bulk calls cannot reach a child past its parent.
        Assert.Empty(f.Engine.TweensById("inner"));
        Assert.Equal(1, f.Engine.Count);

        var other = f.Engine.Sequence();
        other.Append(inner); // already nested: refused
        Assert.Equal(0, other.EntryCount);
        f.Step(0.5f);
        s.Append(f.Linear(2f, 1f)); // started: refused
        Assert.Equal(1, s.EntryCount);
        // Killing the parent is what ends the child, which ignored its own Kill above.
        s.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Playing_backwards_to_the_start_fires_rewind_and_playing_fires_play()
    {
        // A menu built paused: playing shows it, rewinding hides it.
        var f = new TweenFixture { Value = 1f };
        // From() puts Value at 0 straight away, so the start of the timeline is the hidden state,
        // 0, and not the 1 set in the fixture. The inserted dummy tween stretches the length to
        // 0.45 s.
        var menu = f.Engine.Sequence()
            .Append(f.Linear(0f, 0.3f).From())
            .Insert(0.1f, f.Engine.To(() => 0f, _ => { }, 1f, 0.35f))
            .SetAutoKill(false).SetIgnoreTimeScale()
            .OnPlay(f.Record("show")).OnRewind(f.Record("hide"))
            .Paused();
        menu.PlayForward();
        // Zero game time with one second of real time: the menu moves because it ignores the time
        // scale.
        f.Engine.Update(0f, 1f);
        Assert.True(menu.IsComplete);
        menu.PlayBackwards();
        // Back from 0.45 to 0.25, which is enough to stop counting as complete without reaching
        // the start, so "hide" has not fired yet.
        f.Engine.Update(0f, 0.2f);
        Assert.False(menu.IsComplete);
        f.Engine.Update(0f, 1f);
        Assert.Equal(0f, f.Value);
        Assert.Equal(["show", "show", "hide"], f.Events);
    }

    [Fact]
    public void Restarting_a_reused_popup_sequence_replays_the_same_values()
    {
        var f = new TweenFixture { Value = 100f };
        // The relative move goes from 100 to 100 - 380 = -280 between 0.75 and 1.45. At 1.1 it is
        // halfway, at -90. Restart has to put 100 back first; otherwise the second round would
        // start at -280 and drift further each time.
        var popup = f.Engine.Sequence()
            .Insert(0.75f, f.Linear(-380f, 0.7f).SetRelative())
            .SetAutoKill(false).Paused();
        for (var round = 0; round < 3; round++)
        {
            popup.Restart();
            f.Step(1.1f);
            Assert.Equal(-90f, f.Value, 1e-3);
            f.Step(1f);
            Assert.Equal(-280f, f.Value, 1e-3);
        }
    }

    [Fact]
    public void A_sequence_ease_warps_its_timeline()
    {
        var f = new TweenFixture();
        // The ease applies to the playhead: at half the time InQuad gives 0.5 × 0.5 = 0.25, so the
        // linear tween inside is a quarter done.
        f.Engine.Sequence().Append(f.Linear(10f, 1f)).SetEase(Ease.InQuad);
        f.Step(0.5f);
        Assert.Equal(2.5f, f.Value, 1e-4);
    }

    [Fact]
    public void Completing_a_kept_sequence_again_restores_its_end_state_and_reports_completion()
    {
        // A choice list's opening animation: buttons grow in; a closing animation shrinks them behind its back.
        var f = new TweenFixture { Value = 1f };
        var open = f.Engine.Sequence()
            .Insert(0.06f, f.Linear(0.0001f, 0.4f).From())
            .SetAutoKill(false).Paused()
            .OnComplete(f.Record("opened"));
        open.Complete();
        f.Value = 0.001f;
        // The sequence is already complete, yet its end value must be written again over the
        // outside change, and the owner must be told again.
        open.Complete();
        Assert.Equal(1f, f.Value);
        Assert.Equal(["opened", "opened"], f.Events);

        open.Kill(complete: true); // already complete: killed without another completion
        Assert.Equal(2, f.Events.Count);
        Assert.False(open.IsActive);
    }

    [Fact]
    public void Nested_sequences_and_yoyo_loops_follow_the_timeline_both_ways()
    {
        var f = new TweenFixture();
        var v = new Values();
        var inner = f.Engine.Sequence()
            .AppendInterval(0.5f)
            .Append(Lin(f.Engine, () => v.A, x => v.A = x, 1f, 0.5f))
            .AppendCallback(f.Record("inner end"));
        // One cycle is 2 s: the first tween from 0 to 1, then the inner sequence from 1 to 2 with
        // A moving in its second half. Duration leaves out the loops, and the full run takes 4 s.
        var outer = f.Engine.Sequence()
            .Append(f.Linear(10f, 1f))
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);
        Assert.Equal(2f, outer.Duration, 1e-5);

        f.Step(1.75f);
        Assert.Equal((10f, 0.5f), (f.Value, v.A));
        Assert.Empty(f.Events);
        // The turn at 2 s touches the inner callback twice, once arriving and once leaving, which
        // explains the two events. The playhead is back at 1.75, so A is 0.5 again.
        f.Step(0.5f); // 2.25: the second cycle runs back, past the inner end
        Assert.Equal(0.5f, v.A, 1e-4);
        Assert.Equal(["inner end", "inner end"], f.Events);
        f.Step(1f); // 3.25: back into the first tween
        Assert.Equal(7.5f, f.Value, 1e-4);
        Assert.Equal(0f, v.A);
        // 4.25 s is past the full length. An even number of yoyo cycles ends at the start, so the
        // value is 0 when the sequence is auto-killed.
        f.Step(1f);
        Assert.Equal(0f, f.Value);
        Assert.False(outer.IsActive);
    }
}
