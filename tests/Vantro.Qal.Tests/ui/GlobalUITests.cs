/*
 * Checks the sizes GlobalUI derives from the window and the vignette aspect, read through its
 * static members. The test first puts AData and AEpisodeData in place, then CreateGlobalUI builds
 * and starts the canvas object, and stepping the host carries each later resize through to the
 * sizes and the change event.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;

namespace Vantro.Qal.Tests.UI;

/// <summary>The global UI's screen geometry: sizes from the screen and the episode's vignette aspect, refreshed once per resize.</summary>
public sealed class GlobalUITests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static void CreateGlobalUI()
    {
        // Built inactive so that the canvas and scaler are already present when activation starts
        // GlobalUI.
        var root = new GameObject("Global UI", active: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GlobalUI>();
        root.SetActive(true);
    }

    [Theory]
    [InlineData(VignetteAspect.Standard, 1440f * 0.82f)]
    [InlineData(VignetteAspect.Widescreen, 1920f * 0.82f)]
    public void Sizes_follow_the_screen_and_a_resize_refreshes_them_and_is_announced_once(VignetteAspect aspect, float vignetteWidth)
    {
        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData { vignetteAspect = aspect };
        var resizes = 0;
        Notifier.OnScreenSizeChange += () => resizes++;
        CreateGlobalUI();

        Assert.Equal(new Vector2(1920f, 1080f), GlobalUI.canvasUISize);
        // At a height of 1080 a 4:3 vignette is 1440 wide and a 16:9 one 1920; both are then
        // scaled by 0.82.
        Assert.Equal(vignetteWidth, GlobalUI.vignetteUISize.X, 0.01f);
        Assert.Equal(1080f * 0.82f, GlobalUI.vignetteUISize.Y, 0.01f);
        Assert.Equal(GlobalUI.vignetteUISize, GlobalUI.visibleVignetteUISize);
        Assert.Equal(new Vector2(-960f, -540f), GlobalUI.ScreenToCanvasPoint(Vector2.Zero));

        Backend.Window.SetResolution(1280, 1024, fullScreen: false);
        _game.Host.Step(3);

        Assert.Equal(1, resizes);
        Assert.Equal((1280, 1024), (GlobalUI.screenWidth, GlobalUI.screenHeight));
        // 5:4 is narrower than 4:3: the canvas keeps a 4:3 width and grows taller.
        Assert.Equal(new Vector2(1440f, 1152f), GlobalUI.canvasUISize);
        Assert.Equal(new Vector2(0f, 0f), GlobalUI.ScreenToCanvasPoint(new Vector2(640f, 512f)));
        // One pixel is 1440 / 1280 = 1.125 canvas units, so 0.5 maps to 0.5625 - 720 = -719.4375
        // across and -575.4375 down, and the result comes back in whole units.
        Assert.Equal(new Vector2(-719f, -575f), GlobalUI.ScreenToCanvasPoint(new Vector2(0.5f, 0.5f)));

        Backend.Window.SetResolution(1600, 1000, fullScreen: false);
        _game.Host.Step(3);
        // 1600 by 1000 is 1.6, between 4:3 and 16:9, so the height stays 1080 and the width is
        // 1080 * 1.6 = 1728.
        Assert.Equal(new Vector2(1728f, 1080f), GlobalUI.canvasUISize);
    }
}
