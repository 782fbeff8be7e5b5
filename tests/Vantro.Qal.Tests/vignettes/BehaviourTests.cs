/*
 * Boots small vignettes written as JSON templates and checks what their configuration makes them
 * do. One test covers a start-up behaviour that opens a dialogue and then goes to another
 * vignette; the other covers navigation arrows. xUnit builds a new instance for each test, so the
 * constructor and Dispose frame a single game, and Harbour must be written before Boot.
 */
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>A vignette's behaviours at start-up, and its navigation arrows.</summary>
public sealed class BehaviourTests : IDisposable
{
    private readonly VignetteGame _game = new();
    private readonly List<string> _dialogues = [];

    public BehaviourTests()
    {
        _game.WriteVignette("Lighthouse", VignetteGame.LighthouseGuid);
        // Records the guid instead of opening a dialogue. Nothing ends such a dialogue by itself,
        // so a test has to dispatch DialogueComplete.
        InteractionLinks.startDialogue = (reference, _) => _dialogues.Add(reference.guid ?? "");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_behaviour_with_a_dialogue_and_a_go_to_starts_the_dialogue_after_the_delay_and_goes_once_it_ends()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, vignetteFields: $$"""
            "behaviours": [ { "interaction": { "actions": [
              { "actionType": 2, "startDialogue": { "guid": "{{VignetteGame.TalkGuid}}" } },
              { "actionType": 1, "gotoGuid": "{{VignetteGame.LighthouseGuid}}", "isAnimatedGoto": false } ] } } ]
            """);

        var harbour = _game.Boot();
        Assert.Equal(VignetteMode.Normal, harbour.mode);
        Assert.Empty(_dialogues);

        // Boot leaves the list empty, so the dialogue is started by stepped time, and 0.6 seconds
        // is enough to pass the delay.
        _game.Host.StepSeconds(0.6f);
        Assert.Equal([VignetteGame.TalkGuid], _dialogues);
        // The go-to is second in the action list and must still be waiting while the dialogue
        // counts as running.
        Assert.Equal("Harbour", Vignette.currVignette!.Name);

        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);
        _game.Host.Step(3);

        Assert.Equal("Lighthouse", Vignette.currVignette!.Name);
    }

    [Fact]
    public void A_navigation_arrow_names_the_vignette_its_interaction_goes_to_and_hides_in_click_to_continue()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, $$"""
            { "name": "East", "components": [ { "type": "Vantro.Qal.Vignettes.NavigationArrow", "fields": { "direction": 1,
                "interactions": [ { "interaction": { "actions": [ { "actionType": 1, "gotoGuid": "{{VignetteGame.LighthouseGuid}}" } ] } } ] } } ] },
            { "name": "West", "components": [ { "type": "Vantro.Qal.Vignettes.NavigationArrow", "fields": { "direction": 3,
                "interactions": [ { "interaction": { "actions": [ { "actionType": 5 } ] } } ] } } ] }
            """);
        var harbour = _game.Boot();

        var arrows = harbour.navigationArrows.ToDictionary(a => a.Name);

        Assert.Equal(Direction.East, arrows["East"].direction);
        Assert.Equal("Lighthouse", arrows["East"].Refresh());
        // West's only action has no gotoGuid, so there is no target to name and Refresh returns
        // null.
        Assert.Null(arrows["West"].Refresh());

        harbour.ChangeMode(VignetteMode.ClickToContinue);
        harbour.RefreshNavigationArrows();
        Assert.False(arrows["East"].GameObject.ActiveSelf);
    }
}
