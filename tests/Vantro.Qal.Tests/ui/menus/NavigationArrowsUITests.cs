/*
 * Runs the shipped gameplay scene and checks that the arrow buttons follow the current vignette.
 * GotoAndWait travels to a named vignette and returns when it is ready, and AssertButtonsMirror
 * then compares its arrows with the buttons, direction by direction. One test also covers dimming
 * under the pause menu and travelling by a button; the other measures the contrast of the place
 * names.
 */
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Navigation;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.UI.Menus;

/// <summary>The on-screen arrow buttons over the shipped episode's vignettes.</summary>
public sealed class NavigationArrowsUITests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>
    /// The id must belong to the episode. The wait checks the id as well as the ready flags, since
    /// the vignette being left can still be current and ready.
    /// </summary>
    private Vignette GotoAndWait(string resourceId)
    {
        var resource = AEpisodeData.I!.vignettes.Find(v => v.resourceId == resourceId)!;
        VignetteController.GotoVignette(resource, animatedTransition: false);
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { ready: true, startupComplete: true } v && v.resourceData.resourceId == resourceId, 600));
        _shipped.Host.Step(2);
        return Vignette.currVignette!;
    }

    /// <summary>
    /// Checks both ways: a visible arrow needs its button on, and a direction without one needs its
    /// button off.
    /// </summary>
    private static void AssertButtonsMirror(NavigationArrowsUI ui, Vignette vignette)
    {
        var shown = vignette.navigationArrows.Where(a => a.GameObject.ActiveInHierarchy).Select(a => a.direction).ToHashSet();
        foreach (var bt in ui.buttons)
        {
            Assert.Equal(shown.Contains(bt.direction), bt.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Buttons_mirror_the_vignettes_arrows_a_click_travels_and_hides_them_until_the_next_vignette_is_ready()
    {
        var pause = _shipped.BootGameplay();
        var ui = Vantro.Platform.Objects.GameObject.FindFirstOfType<NavigationArrowsUI>()!;
        Assert.NotNull(ui);
        Assert.Equal(4, ui.buttons.Count);

        var square = GotoAndWait("Square");
        Assert.NotEmpty(square.navigationArrows);
        AssertButtonsMirror(ui, square);

        // A menu takes the input: the buttons dim, and come back with the game.
        _shipped.NextTap();
        pause.btPause!.Press();
        Assert.All(ui.buttons, bt => Assert.Equal(NavigationArrowsUI.DimmedAlpha, bt.canvasGroup!.alpha));
        pause.Open(false);
        // The buttons brighten over some steps after closing, so this waits for full alpha instead
        // of reading it at once.
        Assert.True(_shipped.Host.StepUntil(() => !PauseMenu.isOpen && ui.buttons[0].canvasGroup!.alpha == 1f, 120));

        var arrow = square.navigationArrows.First(a => a.GameObject.ActiveInHierarchy);
        var bt = ui.buttons.First(b => b.direction == arrow.direction);
        _shipped.NextTap();
        bt.button!.Press();
        // No step runs after the press: the buttons must be gone as soon as travel begins.
        Assert.All(ui.buttons, b => Assert.False(b.GameObject.ActiveSelf));

        // Any other vignette will do; the test does not name the destination.
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { ready: true, startupComplete: true } v && v != square, 600));
        _shipped.Host.Step(2);
        AssertButtonsMirror(ui, Vignette.currVignette!);
    }

    // Relative luminance of a colour, 0 (black) to 1 (white), as used for contrast ratios.
    private static float Luminance(Vantro.Platform.Rendering.Color c)
    {
        // Undoes the sRGB curve, since luminance is a sum of linear light: 0.5 becomes about 0.21.
        // Values near black use the straight part of the curve.
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so white gives 1.
        return (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));
    }

    [Theory]
    [InlineData("Square", Direction.North)]
    [InlineData("Tent", Direction.South)]
    [InlineData("Bakery", Direction.West)]
    [InlineData("Bakery", Direction.East)]
    public void Every_place_name_reads_against_the_dark_column_it_stands_in(string vignette, Direction direction)
    {
        _shipped.BootGameplay();
        var ui = Vantro.Platform.Objects.GameObject.FindFirstOfType<NavigationArrowsUI>()!;
        GotoAndWait(vignette);

        // Single also fails if two buttons share the direction.
        var label = ui.buttons.Single(b => b.direction == direction).label!;
        Assert.True(label.GameObject.ActiveInHierarchy, "no place name shown for " + direction);
        Assert.NotEqual("", label.text);
        var text = Luminance(label.color);
        var column = Luminance(Vantro.Platform.Rendering.Camera.Main!.backgroundColor);
        // Lighter over darker, whichever the text is, so the ratio is at least 1. White on black
        // gives 1.05 / 0.05 = 21.
        var contrast = (MathF.Max(text, column) + 0.05f) / (MathF.Min(text, column) + 0.05f);
        // On a black column the text would need a luminance of at least 4.5 x 0.05 - 0.05 = 0.175.
        Assert.True(contrast >= 4.5f, direction + " place name contrast with its column is " + contrast);
    }
}
