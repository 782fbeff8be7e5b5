/*
 * Boots a vignette and taps on it in world units, then checks what the player would be told, which
 * counters moved and which objects are visible. The constructor writes the Harbour template before
 * anything boots, because booting is what loads it. Each test then boots, taps and reads the
 * remarks that the game helper records in its Shown list. xUnit builds a new instance for each
 * test run, so each one starts from its own game and template.
 */
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>
/// Taps on the harbour's objects through the real input layer: single taps describe (climbing from a
/// collider without an object to its object), double taps use, and a lamp shows once its condition holds.
/// </summary>
public sealed class TapRoutingTests : IDisposable
{
    private const string DoorGuid = "bbbbbbbb-0000-4000-8000-000000000001";
    /// <summary>
    /// The describe link records just the guid of the reference it receives, so the two
    /// descriptions need different guids for a test to tell which one was shown.
    /// </summary>
    private const string DoorOnce = "eeeeeeee-0000-4000-8000-0000000000a1";
    private const string DoorPlain = "eeeeeeee-0000-4000-8000-0000000000a2";

    private readonly VignetteGame _game = new();

    public TapRoutingTests()
    {
        // The four objects' boxes do not overlap, so a tap point picks one of them: Door spans x
        // 2.5 to 3.5, Hero -3.5 to -2.5, and Crate and Lamp share x -0.5 to 0.5 but lie at y -3
        // and 3. Moving one means changing the tap coordinates in the tests. Door's interaction
        // sets the met variable that Lamp's visibility condition reads. Crate has an interaction
        // with an empty action list, while Hero has no interaction at all.
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, $$"""
            { "name": "Door", "transform": { "position": [3, 0, 0] },
              "components": [ { "type": "BoxCollider2D", "fields": { "size": [1, 2] } },
                { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "guid": "{{DoorGuid}}", "interactable": true,
                  "hasDefaultDescriptionOnce": true, "defaultDescriptionOnce": { "guid": "{{DoorOnce}}" },
                  "hasDefaultDescription": true, "defaultDescription": { "guid": "{{DoorPlain}}" },
                  "interactions": [ { "interaction": { "actions": [
                    { "actionType": 5, "setVariables": [ { "varGuid": "{{VignetteGame.MetGuid}}", "boolVal": true, "operationType": 9 } ] } ] } } ] } } ],
              "children": [ { "name": "Knob", "transform": { "position": [3, 0.6, 0] },
                              "components": [ { "type": "BoxCollider2D", "fields": { "size": [0.3, 0.3] } } ] } ] },
            { "name": "Hero", "transform": { "position": [-3, 0, 0] },
              "components": [ { "type": "BoxCollider2D", "fields": { "size": [1, 2] } },
                { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "guid": "bbbbbbbb-0000-4000-8000-000000000002", "interactable": true, "isMainActor": true } } ] },
            { "name": "Crate", "transform": { "position": [0, -3, 0] },
              "components": [ { "type": "BoxCollider2D", "fields": { "size": [1, 1] } },
                { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "guid": "bbbbbbbb-0000-4000-8000-000000000003", "interactable": true,
                  "hasDefaultDescription": true, "defaultDescription": { "guid": "{{DoorPlain}}" },
                  "interactions": [ { "interaction": { "actions": [] } } ] } } ] },
            { "name": "Lamp", "transform": { "position": [0, 3, 0] },
              "components": [ { "type": "BoxCollider2D", "fields": { "size": [1, 1] } },
                { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "guid": "bbbbbbbb-0000-4000-8000-000000000004", "interactable": true,
                  "conditionalVisibility": true, "hasDefaultDescription": true, "defaultDescription": { "guid": "{{DoorPlain}}" },
                  "visibilityConditions": [ { "conditions": [ { "type": 3, "varGuid": "{{VignetteGame.MetGuid}}", "boolVal": true } ] } ] } } ] }
            """);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_single_tap_climbs_from_the_hit_collider_and_describes_once_then_plainly()
    {
        var harbour = _game.Boot();
        var door = harbour.Transform.Find("Door")!.GameObject.GetComponent<VignetteObj>()!;

        // The first tap hits at the height of Knob, which has a collider but no VignetteObj, so
        // the description has to come from its parent. The second, at y -0.5, is below Knob's box
        // (0.45 to 0.75) and hits Door directly.
        _game.SingleTap(3f, 0.6f);
        _game.SingleTap(3f, -0.5f);

        Assert.Equal(["describe " + DoorOnce, "describe " + DoorPlain], _game.Shown);
        // The tap on Knob counts for Door as well, and describing does not count as using.
        Assert.Equal(2, SMVignetteObj.TotTimesDescripted(door));
        Assert.Equal(0, SMVignetteObj.TotTimesInteracted(door));
        Assert.Equal(new System.Numerics.Vector2(3f, 1f), harbour.lastInteractedObjPivot); // the top middle of the door: what balloons keep clear of
    }

    /// <summary>
    /// The first point is Hero, flagged as main actor, and the second is Crate; the flag decides
    /// which remark is given.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, "main actor use")]
    [InlineData(0f, -3f, "wrong use")]
    public void A_double_tap_on_an_object_without_actions_gives_a_remark(float x, float y, string remark)
    {
        _game.Boot();

        _game.DoubleTap(x, y);

        // Crate also has a default description, so a list holding only the remark shows that the
        // double tap did not describe it too.
        Assert.Equal([remark], _game.Shown);
    }

    [Fact]
    public void A_single_tap_on_the_main_actor_without_description_describes_the_main_actor()
    {
        _game.Boot();

        // Hero has no default description, so the tap falls through to the main actor link.
        _game.SingleTap(-3f, 0f);

        Assert.Equal(["main actor"], _game.Shown);
    }

    [Fact]
    public void A_double_tap_runs_the_interaction_and_an_object_appears_once_its_condition_holds()
    {
        var harbour = _game.Boot();
        var lamp = harbour.Transform.Find("Lamp")!.GameObject;
        var door = harbour.Transform.Find("Door")!.GameObject.GetComponent<VignetteObj>()!;
        // The met variable is not yet true at start-up, so the condition has already hidden Lamp.
        Assert.False(lamp.ActiveSelf);

        // A tap where the hidden Lamp stands must find nothing.
        _game.SingleTap(0f, 3f);
        Assert.Empty(_game.Shown);

        _game.DoubleTap(3f, 0f);
        // Gives the interaction and the refresh that follows it a few frames to reach Lamp.
        _game.Host.Step(3);

        Assert.True(TalvexVars.GetBool("met"));
        Assert.Equal(1, SMVignetteObj.TotTimesInteracted(door));
        Assert.True(lamp.ActiveSelf);
        // Door has descriptions, so an empty list proves that neither tap of the pair was also
        // taken as a single tap.
        Assert.Empty(_game.Shown);
        _game.SingleTap(0f, 3f);
        Assert.Equal(["describe " + DoorPlain], _game.Shown);
    }

    [Fact]
    public void An_interactable_object_without_a_collider_is_reported()
    {
        // Writes to the same template name as the constructor, so Ghost replaces the four objects;
        // this has to happen before the boot reads it.
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, """
            { "name": "Ghost", "components": [ { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "interactable": true } } ] }
            """);

        _game.Boot();

        Assert.True(_game.Host.Log.Contains("has no collider"));
    }
}
