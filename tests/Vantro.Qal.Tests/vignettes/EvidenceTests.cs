/*
 * Follows the glow on two tappable objects by looking at which material their sprite renderers
 * share. A lit object uses the FX.ColorRGB material and an unlit one does not, so reference
 * comparison is enough. The game is created with evidence mode 1, and single taps move the glow
 * from one object to the other.
 */
using Vantro.Platform.Rendering;
using Vantro.Qal.Core;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>The glow that shows which object a single tap hit.</summary>
public sealed class EvidenceTests : IDisposable
{
    private readonly VignetteGame _game = new(evidenceMode: 1);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the JSON for one object with a sprite, a collider for the tap to hit, and a default
    /// description. Results are joined with commas to form the vignette's object list.
    /// </summary>
    private static string Lit(string name, float x) => $$"""
        { "name": "{{name}}", "transform": { "position": [{{x}}, 0, 0] },
          "components": [ { "type": "SpriteRenderer" }, { "type": "BoxCollider2D" },
            { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "interactable": true,
              "hasDefaultDescription": true, "defaultDescription": { "guid": "eeeeeeee-0000-4000-8000-0000000000a2" } } } ] }
        """;

    [Fact]
    public void A_tap_lights_the_tapped_object_turns_another_ones_glow_off_and_the_glow_fades_away()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, Lit("Bell", -2) + "," + Lit("Rope", 2));
        var harbour = _game.Boot();
        var bell = harbour.Transform.Find("Bell")!.GameObject.GetComponent<SpriteRenderer>()!;
        var rope = harbour.Transform.Find("Rope")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Starting from another material is what gives the later Same check its meaning.
        Assert.NotSame(FX.ColorRGB.material, bell.sharedMaterial);

        _game.Host.Pointer.Tap(VignetteGame.Screen(-2f, 0f));
        _game.Host.Step(3);
        Assert.Same(FX.ColorRGB.material, bell.sharedMaterial);

        _game.Host.Pointer.Tap(VignetteGame.Screen(2f, 0f));
        _game.Host.Step(3);
        // Only three frames have passed since the second tap, so Bell lost its glow to Rope's tap
        // and not to the fade tested below.
        Assert.NotSame(FX.ColorRGB.material, bell.sharedMaterial);
        Assert.Same(FX.ColorRGB.material, rope.sharedMaterial);

        _game.Host.StepSeconds(0.7f);
        Assert.NotSame(FX.ColorRGB.material, rope.sharedMaterial);
    }
}
