/*
 * Checks what the engine does across many tweens: delayed calls, control by id or target, changes
 * made to its list during an update, and the static Tweening entry point. The engine tests each
 * use a private fixture and read results from event names, returned counts and handle state. The
 * last test swaps the engine behind Tweening, which is shared static state, and has to put it
 * back.
 */
using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

public class TweenEngineTests
{
    /// <summary>
    /// The numbers matter: Vignette is 10 so that a tween tagged with the plain integer 10 can be
    /// found through the enum, and the other way round.
    /// </summary>
    private enum Tag
    {
        DelayedAction = 0,
        Vignette = 10,
    }

    [Fact]
    public void Delayed_calls_run_on_real_time_unless_asked_and_can_be_killed_by_id()
    {
        var f = new TweenFixture();
        f.Engine.DelayedCall(1f, f.Record("real"));
        f.Engine.DelayedCall(1f, f.Record("game 1"), ignoreTimeScale: false).SetId(Tag.DelayedAction);
        f.Engine.DelayedCall(2f, f.Record("game 2"), ignoreTimeScale: false).SetId(Tag.DelayedAction);

        // Update takes game time first and real time second. Without the explicit argument a
        // delayed call follows real time, so just that one is due here.
        f.Engine.Update(0f, 1f); // paused game
        Assert.Equal(["real"], f.Events);
        f.Engine.Update(1f, 1f);
        Assert.Equal(["real", "game 1"], f.Events);

        // "game 1" has fired and is gone, which leaves one call with this id to kill.
        Assert.Equal(1, f.Engine.Kill(Tag.DelayedAction));
        f.Engine.Update(5f, 5f);
        Assert.Equal(["real", "game 1"], f.Events);
    }

    [Fact]
    public void Bulk_control_finds_tweens_by_id_or_target_and_enum_ids_match_their_numbers()
    {
        var f = new TweenFixture();
        var target = new object();
        var a = f.Linear(1f, 1f).SetId(Tag.Vignette);
        var b = f.Linear(1f, 1f).SetId(10);
        var c = f.Linear(1f, 1f).SetTarget(target).OnComplete(f.Record("c complete"));
        f.Linear(1f, 1f).SetId("other");

        Assert.Equal(2, f.Engine.TweensById(Tag.Vignette).Count);
        Assert.True(f.Engine.IsTweening(target));
        Assert.Equal(1, f.Engine.Complete(target));
        Assert.Equal(["c complete"], f.Events);
        Assert.False(c.IsActive);

        Assert.Equal(2, f.Engine.Pause(10));
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.Equal(2, f.Engine.Kill(Tag.Vignette, complete: true));
        // Four tweens were made: c ended by completing and two were killed by id, so the one
        // tagged "other" remains.
        Assert.Equal(1, f.Engine.Count);
        Assert.Equal(1, f.Engine.KillAll());
        Assert.Equal(0, f.Engine.Count);
    }

    [Fact]
    public void Tweens_created_or_killed_inside_callbacks_during_an_update_are_safe()
    {
        var f = new TweenFixture();
        var v = 0f;
        Tween? victim = null;
        f.Linear(1f, 0.5f).OnComplete(() =>
        {
            victim!.Kill();
            f.Engine.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
            // Also kills the tween created one line earlier, before it has moved v. The delayed
            // call is added after this and therefore survives.
            f.Engine.KillAll(complete: false);
            f.Engine.DelayedCall(0.5f, f.Record("later"));
        });
        victim = f.Engine.To(() => 0f, _ => { }, 1f, 5f);
        f.Step(0.5f);
        Assert.False(victim.IsActive);
        f.Step(0.5f);
        Assert.Equal(0f, v); // killed by KillAll in the same callback
        Assert.Equal(["later"], f.Events);
    }

    [Fact]
    public void Static_service_initialises_once_and_installs_a_host_engine()
    {
        var first = Tweening.Init();
        Assert.Same(first, Tweening.Init());
        var mine = new TweenEngine();
        Tweening.Install(mine);
        try
        {
            Assert.Same(mine, Tweening.Engine);
            var s = Tweening.Sequence();
            Assert.Same(mine, s.Engine);
        }
        finally
        {
            // Runs even when an assertion fails, so that code using Tweening later does not get
            // this test's engine.
            Tweening.Install(first);
        }
    }
}
