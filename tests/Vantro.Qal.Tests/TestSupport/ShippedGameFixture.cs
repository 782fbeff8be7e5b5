using System.Numerics;
using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Resources;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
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
        Assert.True(Host.StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed, 400));
    }

    /// <summary>Boots, enters gameplay and waits until the pause menu is set up and the UI takes taps.</summary>
    public PauseMenu BootGameplay(Action? onTitle = null)
    {
        BootTitle();
        onTitle?.Invoke();
        Host.Pointer.Tap(new Vector2(960f, 300f));
        Assert.True(Host.StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading, 300));
        if (!Host.StepUntil(() => Vignette.currVignette is { ready: true }, 120))
        {
            // Content without a playable first vignette: a stand-in lets the scene wipe go.
            var vignette = new Vantro.Platform.Objects.GameObject("First").AddComponent<Vignette>();
            vignette.ready = true;
            Vignette.currVignette = vignette;
        }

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
