using System.Numerics;
using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.TestSupport;

/// <summary>
/// The repository's content booted on the headless runtime, with a persistent directory of its own:
/// the title screen, and on request the gameplay scene with its pause menu set up.
/// </summary>
internal sealed class ShippedGameFixture : IDisposable
{
    private readonly EngineSession _engine;
    private readonly string _previousContent = ApplicationInfo.ContentDirectory;

    /// <param name="persistentPath">The persistent directory of an earlier run to restart on (kept afterwards), or null for a new one.</param>
    public ShippedGameFixture(string? persistentPath = null)
    {
        Game = new GameFixture(persistentPath);
        PauseMenu.ResetForTests();
        var content = ContentLocator.Locate();
        ApplicationInfo.ContentDirectory = content;
        ResourceStore.Current = new ResourceStore(content);
        EpisodeFolder.MountConfigured(ResourceStore.Current);
        _engine = new EngineSession(Game.Host);
    }

    public GameFixture Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>Boots to the title screen and waits until it takes taps.</summary>
    public void BootTitle()
    {
        Assert.True(Host.Scenes.LoadNow(SceneId.MainMenu));
        Assert.True(Host.StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed && MainMenuUI.I is { initialized: true }, 400));
    }

    /// <summary>Screen point (pixels, y up) of the centre of a UI object.</summary>
    public static Vector2 CentreOf(Transform transform)
    {
        var rect = (RectTransform)transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }

    /// <summary>
    /// Taps a shown button at its centre once no wipe covers it and the UI takes taps (a popup's own
    /// buttons: once no tap has been taken in the frame), and lets two frames pass.
    /// </summary>
    public void Tap(Button? button)
    {
        Assert.True(Host.StepUntil(() => (Popup.isOpen ? !Interact.currentFrameHadInput : Interact.uiAllowed) && !SceneLoader.isVisible, 120), "the screen takes no taps");
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, button.Name + " is not shown");
        Host.Pointer.Tap(CentreOf(button.Transform));
        Host.Step(2);
    }

    /// <summary>Taps the title's play button and waits until the gameplay scene has loaded.</summary>
    public void TapPlay()
    {
        Tap(MainMenuUI.I!.btPlay);
        Assert.True(Host.StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading, 300), "the play button does not enter gameplay");
    }

    /// <summary>Boots, enters gameplay and waits until the pause menu is set up and the UI takes taps.</summary>
    public PauseMenu BootGameplay(Action? onTitle = null)
    {
        BootTitle();
        onTitle?.Invoke();
        TapPlay();
        Assert.True(Host.StepUntil(() => Vignette.currVignette is { ready: true }, 300), "the first vignette does not start: " + Vignette.currVignette?.ToLogString());
        Assert.True(Host.StepUntil(() => PauseMenu.I is { initialized: true } && Interact.uiAllowed, 200));
        return PauseMenu.I!;
    }

    /// <summary>Steps until the UI takes taps again (one tap is consumed per frame).</summary>
    public void NextTap() => Assert.True(Host.StepUntil(() => Interact.uiAllowed, 60));

    public void Dispose()
    {
        _engine.Dispose();
        ApplicationInfo.ContentDirectory = _previousContent;
        PauseMenu.ResetForTests();
        Vantro.Platform.Timing.Time.TimeScale = 1f;
        Game.Dispose();
    }
}
