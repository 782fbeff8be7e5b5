/*
 * Runs action flows whose steps overlap or repeat and checks that they end in a playable state
 * with effects applied the right number of times. Most tests use the coins variable as a counter:
 * an action that is lost or run twice shows up as a wrong number. Lighthouse is written in the
 * constructor as a second destination, while each test writes the Harbour it needs before calling
 * Boot. Time passes only when the host is stepped, so the tests decide how close together two
 * requests fall.
 */
using Vantro.Platform.Objects;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>Flows that used to leave the game stuck or doubled: panel sequences started by an interaction, behaviour start-up, go-tos in a row.</summary>
public sealed class FlowStallTests : IDisposable
{
    private readonly VignetteGame _game = new();

    public FlowStallTests() => _game.WriteVignette("Lighthouse", VignetteGame.LighthouseGuid);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a single set-variable action. The operation defaults to Assign, so callers that need
    /// to count runs pass Add.
    /// </summary>
    private static IntAction Set(string varGuid, int value, OperationType operation = OperationType.Assign) => new()
    {
        actionType = Interaction.ActionType.SetVariable,
        setVariables = [new IntSetVariable { varGuid = varGuid, intVal = value, operationType = operation }],
    };

    [Fact]
    public void A_panel_sequence_started_by_an_interaction_with_more_actions_plays_to_its_end_and_saving_resumes()
    {
        // The sequence has two sprite panels, advances by itself and carries an interaction that
        // sets coins to 7 when it finishes.
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, $$"""
            { "name": "Panels",
              "components": [ { "type": "Vantro.Qal.Vignettes.VignettePanelSequence", "fields": { "autoAdvance": true,
                "interactions": [ { "interaction": { "actions": [
                  { "actionType": 5, "setVariables": [ { "varGuid": "{{VignetteGame.CoinsGuid}}", "intVal": 7, "operationType": 9 } ] } ] } } ] } } ],
              "children": [ { "name": "P1", "components": [ { "type": "SpriteRenderer" } ] },
                            { "name": "P2", "components": [ { "type": "SpriteRenderer" } ] } ] }
            """);
        var vignette = _game.Boot();
        _game.Host.StepSeconds(6f);   // the sequence plays once at start-up
        Assert.False(vignette.isPlayingVignettePanelSequence);
        // Clears what the start-up run left behind, so the 7 expected at the end must come from
        // the second run.
        TalvexVars.SetInt("coins", 0);

        // The first change's refresh plays the sequence again; the second one's must not switch it off.
        new Interaction { actions = [Set(VignetteGame.CoinsGuid, 1), Set(VignetteGame.CoinsGuid, 2)] }.Execute();
        _game.Host.Step(3);
        Assert.True(vignette.isPlayingVignettePanelSequence);
        // The playing flag alone is not enough: a sequence whose object was switched off could
        // never advance to its end.
        Assert.True(vignette.currPlayingVignettePanelSeq!.GameObject.ActiveSelf);
        _game.Host.StepSeconds(6f);

        Assert.False(vignette.isPlayingVignettePanelSequence);
        Assert.Equal(VignetteMode.Normal, vignette.mode);
        // A timer block left over here would keep the player from interacting after the panels are
        // gone.
        Assert.False(Interact.blockedByTimer);
        Assert.Equal(7, TalvexVars.GetInt("coins"));   // the sequence's own interaction ran at its end
        Assert.True(SM.CanSaveNow());
    }

    /// <summary>
    /// Coins start at 0, so a change applied twice would give 2 or -2 for the adding and
    /// subtracting cases. Assign gives 1 however often it runs, so that case only proves that the
    /// change was applied.
    /// </summary>
    [Theory]
    [InlineData(OperationType.Add, 1)]
    [InlineData(OperationType.Substract, -1)]
    [InlineData(OperationType.Assign, 1)]
    public void A_behaviour_s_leading_variable_changes_apply_once_when_the_vignette_starts(OperationType operation, int expected)
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, vignetteFields: $$"""
            "behaviours": [ { "interaction": { "actions": [
              { "actionType": 5, "setVariables": [ { "varGuid": "{{VignetteGame.CoinsGuid}}", "intVal": 1, "operationType": {{(int)operation}} } ] },
              { "actionType": 2, "startDialogue": { "guid": "{{VignetteGame.TalkGuid}}" } } ] } } ]
            """);

        _game.Boot();
        _game.Host.StepSeconds(3f);

        Assert.Equal(expected, TalvexVars.GetInt("coins"));
    }

    /// <summary>
    /// Uses only the operations whose result depends on how often they run.
    /// </summary>
    [Theory]
    [InlineData(OperationType.Add, 1)]
    [InlineData(OperationType.Substract, -1)]
    public void A_saved_visit_continued_twice_keeps_the_behaviour_s_leading_change_applied_once(OperationType operation, int expected)
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, vignetteFields: $$"""
            "behaviours": [ { "interaction": { "actions": [
              { "actionType": 5, "setVariables": [ { "varGuid": "{{VignetteGame.CoinsGuid}}", "intVal": 1, "operationType": {{(int)operation}} } ] } ] } } ]
            """);
        _game.Boot();
        _game.Host.StepSeconds(1f);
        Assert.Equal(expected, TalvexVars.GetInt("coins"));

        // Saved at rest in the visit, then continued (the save loaded, the vignette entered again), twice.
        for (var continued = 1; continued <= 2; continued++)
        {
            SM.SaveGame(forceImmediateSave: true);
            // A value that no run of the behaviour yields: if loading failed to restore coins, the
            // result would be near 100 instead of the expected 1 or -1.
            TalvexVars.SetInt("coins", 100);
            SM.LoadGame();
            // Entering again yields a vignette with the same name, so the wait below compares
            // instances to avoid accepting the old one.
            var before = Vignette.currVignette;
            TheApp.LoadScene(SceneId.Gameplay);
            Assert.True(_game.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v != before, 600));
            _game.Host.StepSeconds(1f);
            Assert.Equal(expected, TalvexVars.GetInt("coins"));
        }

        // A visit begun afresh applies the change again.
        VignetteController.GotoVignette(new VignetteResource { resourceId = "Lighthouse", guid = VignetteGame.LighthouseGuid });
        Assert.True(_game.Host.StepUntil(() => Vignette.currVignette?.Name == "Lighthouse" && !VignetteController.isChangingVignette, 600));
        VignetteController.GotoVignette(new VignetteResource { resourceId = "Harbour", guid = VignetteGame.HarbourGuid });
        Assert.True(_game.Host.StepUntil(() => Vignette.currVignette is { Name: "Harbour", startupComplete: true } && !VignetteController.isChangingVignette, 600));
        _game.Host.StepSeconds(1f);
        // One application from the first visit and one from this one, for example 1 + 1 = 2 or -1
        // - 1 = -2.
        Assert.Equal(2 * expected, TalvexVars.GetInt("coins"));
    }

    [Fact]
    public void Two_animated_go_tos_a_frame_apart_run_one_after_the_other_and_leave_one_vignette()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid);
        _game.Boot();
        var harbour = new VignetteResource { resourceId = "Harbour", guid = VignetteGame.HarbourGuid };
        var lighthouse = new VignetteResource { resourceId = "Lighthouse", guid = VignetteGame.LighthouseGuid };

        VignetteController.GotoVignette(lighthouse);
        // One frame lets the first change get under way, so the second request arrives in the
        // middle of it.
        _game.Host.Step();
        VignetteController.GotoVignette(harbour);
        Assert.True(_game.Host.StepUntil(() => !VignetteController.isChangingVignette, 600));
        _game.Host.Step(5);

        // A second vignette would mean that one of the two changes left its page behind.
        Assert.Single(GameObject.FindAllOfType<Vignette>());
        Assert.Equal("Harbour", Vignette.currVignette!.Name);
        Assert.Equal(InteractMode.All, Interact.mode);
        // Both entries must occur, in the order requested; a dropped first go-to would leave no
        // Enter Lighthouse here.
        Assert.Equal(["Enter Lighthouse", "Enter Harbour"], _game.Events.Where(e => e.StartsWith("Enter", StringComparison.Ordinal)).TakeLast(2));
    }

    [Fact]
    public void A_go_to_an_unknown_vignette_lets_the_actions_queued_after_it_run()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid);
        var vignette = _game.Boot();
        TalvexVars.SetInt("coins", 0);

        // A conversation holds the queue; when it ends the go-to runs, then the change queued behind it.
        var talking = true;
        // The lambda captures the local variable, so setting talking to false later changes what
        // the game sees.
        GameLinks.hasActiveDialogue = () => talking;
        new Interaction { actions = [new IntAction { actionType = Interaction.ActionType.GotoVignette, gotoGuid = "aaaaaaaa-0000-4000-8000-0000000000ff" }] }.Execute();
        new Interaction { actions = [Set(VignetteGame.CoinsGuid, 6, OperationType.Add)] }.Execute();
        Assert.Equal(2, Interaction.totQueuedActions);
        // Has to change before the event is sent, otherwise the queue would still find an active
        // dialogue when it is told to go on.
        talking = false;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);
        _game.Host.Step(5);

        // Add on a start value of 0 gives 6 only if the queued change ran exactly once.
        Assert.Equal(6, TalvexVars.GetInt("coins"));
        Assert.Equal(0, Interaction.totQueuedActions);
        Assert.Same(vignette, Vignette.currVignette);
        Assert.True(_game.Host.Log.Contains("the episode has no vignette aaaaaaaa-0000-4000-8000-0000000000ff"));
    }
}
