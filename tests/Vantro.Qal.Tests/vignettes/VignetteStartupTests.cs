/*
 * Checks what happens between loading a vignette and its being ready, mostly through the ordered
 * event names the game helper records. Each test creates its own game, because the start vignette
 * and set-up dialogue are constructor arguments, then writes the template and boots, in that
 * order.
 */
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>A vignette's start-up: its events in order, its set-up dialogue found through its name, refresh requests.</summary>
public sealed class VignetteStartupTests
{
    [Fact]
    public void A_plain_vignette_starts_up_in_order_and_records_its_entrance()
    {
        using var game = new VignetteGame();
        game.WriteVignette("Harbour", VignetteGame.HarbourGuid);

        var harbour = game.Boot();

        // Only the first four events are compared, so later ones do not affect the order checked
        // here.
        Assert.Equal(["Loaded Harbour", "DialoguesLoaded Harbour", "Refreshed Harbour", "Ready Harbour"], game.Events.Take(4));
        Assert.Same(harbour, Vignette.currVignette);
        Assert.Equal(1, SMVignette.TotTimesEntered(harbour));
        Assert.Equal(VignetteGame.HarbourGuid, SMVignette.currVignetteGuid);
    }

    [Fact]
    public void A_vignette_named_with_a_suffix_takes_its_setup_dialogue_from_the_collection_of_its_prefix_and_runs_it_at_each_refresh()
    {
        // The test project's collection "Main" holds the dialogue "Talk".
        using var game = new VignetteGame(startVignette: "Main_Night", setupDialogueName: "Talk");
        // The part before the underscore, "Main", names the collection, and the set-up dialogue
        // "Talk" is looked up in it.
        game.WriteVignette("Main_Night", VignetteGame.HarbourGuid);

        var vignette = game.Boot();
        Assert.True(game.Host.Log.Contains("Found Setup dialogue"));
        // Start-up runs the set-up dialogue exactly once; the list is then cleared so that only
        // the explicit requests are counted.
        Assert.Single(game.Events, "ForceRefreshVignetteObjs Main_Night");

        game.Events.Clear();
        Commander.DispatchDoRefreshVignette(vignette);
        Commander.DispatchDoRefreshVignette(vignette);

        // No frame is stepped after the requests, so their events are raised within the dispatch
        // calls. Each request gives one forced refresh and two Refreshed events, hence 2 and 4.
        Assert.Equal(2, game.Events.Count(e => e == "ForceRefreshVignetteObjs Main_Night"));
        Assert.Equal(4, game.Events.Count(e => e == "Refreshed Main_Night"));
    }

    [Fact]
    public void Required_dialogues_load_before_the_fixed_balloons_take_their_text_from_them()
    {
        using var game = new VignetteGame();
        game.WriteVignette("Harbour", VignetteGame.HarbourGuid,
            $$"""
            { "name": "Balloon", "components": [ { "type": "Vantro.Qal.Vignettes.FixedBalloon", "fields": { "content": { "guid": "{{VignetteGame.TalkGuid}}" } } } ],
              "children": [ { "name": "Text", "components": [ { "type": "WorldText" } ] } ] }
            """,
            $$"""
            "requiredDialogues": [ { "guid": "{{VignetteGame.TalkGuid}}" } ]
            """);

        var harbour = game.Boot();
        var balloon = harbour.Transform.Find("Balloon")!.GameObject.GetComponent<FixedBalloon>()!;

        // "Hi" comes from the Talk dialogue, so the balloon can only have it if that dialogue was
        // loaded before the balloon read its text.
        Assert.Equal("Hi", balloon.text);

        // Without a behaviour nothing asks for the balloons: they wait hidden.
        Assert.Null(harbour.currFixedBalloon);
        Assert.False(balloon.GameObject.ActiveSelf);
    }
}
