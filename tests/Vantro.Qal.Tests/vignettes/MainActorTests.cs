/*
 * Checks which object becomes the main actor's view and what the vignette derives from it. Each
 * test nests a child in a Hero object marked as main actor, and the collider sits on one or the
 * other. The object with the collider becomes the view and supplies the side and the point for the
 * balloon.
 */
using System.Numerics;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>Which object gives the vignette its main actor's side and balloon point.</summary>
public sealed class MainActorTests : IDisposable
{
    private readonly VignetteGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Children are passed as ready JSON, so calls can be nested. The x value is written with the
    /// invariant culture because a decimal comma would turn 0.5 into two array elements.
    /// </summary>
    private static string Obj(string name, float x, bool collider, bool mainActor, string children = "") => $$"""
        { "name": "{{name}}", "transform": { "position": [{{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0, 0] },
          "components": [ {{(collider ? "{ \"type\": \"BoxCollider2D\", \"fields\": { \"size\": [1, 2] } }," : "")}}
            { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "isMainActor": {{(mainActor ? "true" : "false")}} } } ],
          "children": [ {{children}} ] }
        """;

    [Fact]
    public void A_main_actor_without_a_collider_takes_its_view_from_the_child_that_has_one()
    {
        // The vignette itself stands at x 1, which shows whether its own offset leaks into the
        // result.
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, Obj("Hero", 2f, collider: false, mainActor: true, Obj("Body", 0.5f, collider: true, mainActor: false)), x: 1f);

        var harbour = _game.Boot();
        var hero = harbour.Transform.Find("Hero")!.GameObject.GetComponent<VignetteObj>()!;
        var body = hero.Transform.Find("Body")!.GameObject.GetComponent<VignetteObj>()!;

        Assert.False(hero.isMainActorView);
        Assert.True(body.isMainActorView);
        Assert.Equal(ActorPosition.Right, harbour.mainActorPos);
        // The body's world x of 3.5 less the vignette's 1 gives 2.5, and y is 1, half the
        // collider's height of 2.
        Assert.Equal(new Vector2(2.5f, 1f), harbour.mainActorSayPivot); // positions are local: the body stands at 1 + 2 + 0.5
    }

    [Fact]
    public void A_main_actor_with_a_collider_is_its_own_view_and_a_bare_child_is_not()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, Obj("Hero", -2f, collider: true, mainActor: true, Obj("Hat", 0f, collider: false, mainActor: false)));

        var harbour = _game.Boot();
        var hero = harbour.Transform.Find("Hero")!.GameObject.GetComponent<VignetteObj>()!;

        Assert.True(hero.isMainActorView);
        Assert.False(hero.Transform.Find("Hat")!.GameObject.GetComponent<VignetteObj>()!.isMainActorView);
        // The hero's x of -2 puts the actor on the left, where the test above has a positive x and
        // gets the right.
        Assert.Equal(ActorPosition.Left, harbour.mainActorPos);
        Assert.Equal(new Vector2(-2f, 1f), harbour.mainActorSayPivot);
    }
}
