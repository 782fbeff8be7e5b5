/*
 * Plays a vignette's timed and click-driven steps by moving the headless clock and pointer,
 * checking the vignette's mode and the current panel or balloon along the way. Tests write the
 * Harbour template first, since booting loads it, and then boot either to full start-up or just
 * until a panel sequence is playing. The waits are chosen to fall on either side of a panel's
 * timer or fade, so changing those durations in the game means changing the waits here.
 */
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>A vignette's own flow: panel sequences on a timer or on clicks, fixed balloons, and a go-to that waits for a click.</summary>
public sealed class VignetteFlowTests : IDisposable
{
    private readonly VignetteGame _game = new();

    /// <summary>
    /// Lighthouse is the destination of the go-to test, so its template must exist before that
    /// vignette is requested.
    /// </summary>
    public VignetteFlowTests() => _game.WriteVignette("Lighthouse", VignetteGame.LighthouseGuid);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes three panels whose closing interaction sets coins to 7, which lets a test see that
    /// the sequence reached its end and ran the interaction. The flag is written out as lower-case
    /// text because JSON does not accept C#'s "True".
    /// </summary>
    private void WritePanels(bool autoAdvance) => _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, $$"""
        { "name": "Panels",
          "components": [ { "type": "Vantro.Qal.Vignettes.VignettePanelSequence", "fields": { "autoAdvance": {{(autoAdvance ? "true" : "false")}},
            "interactions": [ { "interaction": { "actions": [
              { "actionType": 5, "setVariables": [ { "varGuid": "{{VignetteGame.CoinsGuid}}", "intVal": 7, "operationType": 9 } ] } ] } } ] } } ],
          "children": [ { "name": "P1", "components": [ { "type": "SpriteRenderer" } ] },
                        { "name": "P2", "components": [ { "type": "SpriteRenderer" } ] },
                        { "name": "P3", "components": [ { "type": "SpriteRenderer" } ] } ] }
        """);

    [Fact]
    public void An_auto_advancing_panel_sequence_blocks_taps_steps_on_its_timer_and_runs_its_interaction_at_the_end()
    {
        WritePanels(autoAdvance: true);
        // Stops as soon as the sequence plays; waiting for the whole start-up would miss the first
        // panel.
        var vignette = _game.BootUntil(v => v.isPlayingVignettePanelSequence);
        var sequence = vignette.currPlayingVignettePanelSeq!;
        Assert.Equal(VignetteMode.BlockedByInteractionTimer, vignette.mode);
        Assert.Equal(0, sequence.currPlayIndex);

        // In the timer mode a click must not skip ahead.
        _game.Click();
        Assert.Equal(0, sequence.currPlayIndex);
        // Each wait of 0.95 seconds is enough for one step but not two: index 0 to 1, then 1 to 2.
        _game.Host.StepSeconds(0.95f);
        Assert.Equal(1, sequence.currPlayIndex);
        _game.Host.StepSeconds(0.95f);
        Assert.Equal(2, sequence.currPlayIndex);
        Assert.False(sequence.isComplete);
        // The last panel stays longer than the others: it is still playing after a further 1.5
        // seconds and has ended after 2.05.
        _game.Host.StepSeconds(1.5f);
        Assert.True(vignette.isPlayingVignettePanelSequence);
        _game.Host.StepSeconds(0.55f);
        Assert.False(vignette.isPlayingVignettePanelSequence);
        // Playing has ended by now, but the mode, the interaction's result and the hidden panels
        // are checked only after this further wait.
        _game.Host.StepSeconds(0.6f);

        Assert.Equal(VignetteMode.Normal, vignette.mode);
        Assert.True(vignette.startupComplete);
        Assert.False(vignette.isPlayingVignettePanelSequence);
        Assert.Equal(7, TalvexVars.GetInt("coins"));
        Assert.False(sequence.GameObject.ActiveSelf);

        // Its interaction's refresh armed it again for the next refresh.
        Assert.True(sequence.wantsToPlay);
    }

    [Fact]
    public void A_manual_panel_sequence_waits_for_clicks_ignoring_one_during_a_fade_in()
    {
        WritePanels(autoAdvance: false);
        var vignette = _game.BootUntil(v => v.isPlayingVignettePanelSequence);
        var sequence = vignette.currPlayingVignettePanelSeq!;
        Assert.Equal(VignetteMode.ClickToContinue, vignette.mode);

        // Lets the first panel's fade-in finish, since a click during a fade is ignored.
        _game.Host.StepSeconds(0.4f);
        _game.Click();
        Assert.Equal(1, sequence.currPlayIndex);
        // Comes only a couple of frames after the previous click, while the second panel is still
        // fading in, so the index stays at 1.
        _game.Click();
        Assert.Equal(1, sequence.currPlayIndex);

        // Far longer than the automatic step time, which shows that no timer runs in manual mode.
        _game.Host.StepSeconds(5f);
        Assert.Equal(1, sequence.currPlayIndex);
        // This click moves on to the third panel, and after its fade the next click ends the
        // sequence.
        _game.Click();
        _game.Host.StepSeconds(0.4f);
        _game.Click();
        _game.Host.StepSeconds(0.6f);

        Assert.False(vignette.isPlayingVignettePanelSequence);
        Assert.False(sequence.GameObject.ActiveSelf);
        Assert.Equal(VignetteMode.Normal, vignette.mode);
        Assert.Equal(7, TalvexVars.GetInt("coins"));
    }

    [Fact]
    public void A_panel_sequence_without_conditions_is_armed_again_by_the_next_refresh()
    {
        WritePanels(autoAdvance: true);
        var vignette = _game.Boot();
        _game.Host.StepSeconds(1f);

        // The sequence has no conditions to hold it back, so one refresh and one frame are enough
        // to set it playing again.
        Commander.DispatchDoRefreshVignette(vignette);
        _game.Host.Step();

        Assert.True(vignette.isPlayingVignettePanelSequence);
        Assert.Equal(VignetteMode.BlockedByInteractionTimer, vignette.mode);
    }

    [Fact]
    public void A_go_to_before_any_dialogue_waits_for_clicks_after_the_fixed_balloons()
    {
        // The go-to is the vignette's only behaviour and is not animated, so once the clicks are
        // used up the change needs just a few frames.
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid,
            """
            { "name": "Balloon A", "components": [ { "type": "Vantro.Qal.Vignettes.FixedBalloon" } ] },
            { "name": "Balloon B", "components": [ { "type": "Vantro.Qal.Vignettes.FixedBalloon" } ] }
            """,
            $$"""
            "behaviours": [ { "interaction": { "actions": [ { "actionType": 1, "gotoGuid": "{{VignetteGame.LighthouseGuid}}", "isAnimatedGoto": false } ] } } ]
            """);
        var harbour = _game.Boot();
        var balloonA = harbour.Transform.Find("Balloon A")!.GameObject;
        var balloonB = harbour.Transform.Find("Balloon B")!.GameObject;
        Assert.Equal(VignetteMode.ClickToContinue, harbour.mode);
        Assert.True(balloonA.ActiveSelf);
        Assert.False(balloonB.ActiveSelf);

        // A press alone does nothing; the release advances.
        _game.Host.Pointer.Press(VignetteGame.Screen(0f, 0f));
        _game.Host.Step(3);
        Assert.Same(balloonA.GetComponent<FixedBalloon>(), harbour.currFixedBalloon);
        _game.Host.Pointer.Release(VignetteGame.Screen(0f, 0f));
        // The release uses up the first balloon: the second replaces it and the go-to still waits.
        _game.Host.Step(30);
        Assert.True(balloonB.ActiveSelf);
        Assert.False(balloonA.ActiveSelf);
        Assert.Equal("Harbour", Vignette.currVignette!.Name);

        // With no balloon left after the second one, this click lets the go-to run.
        _game.Click();
        _game.Host.Step(3);

        Assert.Equal("Lighthouse", Vignette.currVignette!.Name);
    }
}
