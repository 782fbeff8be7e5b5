/*
 * Builds a GlobalUI with two side bands by hand and checks, for several window widths at a height
 * of 1080, whether the bands show and how much of the vignette stays visible. Data and resolution
 * are set first, the hierarchy is assembled while its root is inactive, and one activation
 * followed by two steps settles the layout before the static values are read.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;

namespace Vantro.Qal.Tests.UI;

/// <summary>Side bands: shown only when the room beside the vignette is narrower than a band, and then the visible vignette shrinks.</summary>
public sealed class SideBandsTests : IDisposable
{
    private const float BandWidth = 120f;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1920, false, 1440f)] // plenty of room
    [InlineData(1680, false, 1440f)] // exactly a band on each side: still hidden
    [InlineData(1678, true, 1438f)]
    [InlineData(1500, true, 1260f)]
    public void Bands_show_when_the_screen_is_too_narrow_and_the_visible_vignette_shrinks(int screenWidth, bool visible, float visibleWidth)
    {
        // A scale of 1 keeps the vignette at its full 1440, so the room on each side is simply
        // (screen width - 1440) / 2.
        AData.I = new AData { vignetteScale = 1f };
        AEpisodeData.I = new AEpisodeData { vignetteAspect = VignetteAspect.Standard };
        Backend.Window.SetResolution(screenWidth, 1080, fullScreen: false);
        var root = new GameObject("Global UI", active: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GlobalUI>();
        var bands = new GameObject("SideBands");
        bands.AddComponent<RectTransform>();
        // Parented to the inactive root before SideBands is added, so that component starts only
        // when the root is activated, with both bands present.
        bands.Transform.SetParent(root.Transform);
        var left = AddBand(bands, "Left");
        var right = AddBand(bands, "Right");
        bands.AddComponent<SideBands>();
        root.SetActive(true);
        _game.Host.Step(2);

        Assert.Equal(BandWidth, SideBands.size);
        Assert.Equal(BandWidth, HudLinks.sideBandsSize());
        Assert.Equal(visible, SideBands.visible);
        Assert.Equal(visible, left.ActiveSelf);
        Assert.Equal(visible, right.ActiveSelf);
        // At 1680 each side has 120, exactly a band. At 1678 it has 119, so the bands show and
        // 1678 - 2 * 120 = 1438 remains visible, while vignetteUISize keeps its 1440.
        Assert.Equal(visibleWidth, GlobalUI.visibleVignetteUISize.X, 0.01f);
        Assert.Equal(1440f, GlobalUI.vignetteUISize.X, 0.01f);
    }

    private static GameObject AddBand(GameObject parent, string name)
    {
        var band = new GameObject(name);
        var rect = band.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(BandWidth, 0f);
        band.AddComponent<Image>();
        band.Transform.SetParent(parent.Transform);
        return band;
    }
}
