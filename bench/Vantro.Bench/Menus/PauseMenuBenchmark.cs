/*
 * Setup plays from the title screen into gameplay once, and both benchmarks then work on the pause
 * menu found there. PausedFrame needs the menu open, so it is opened and closed around each
 * iteration, outside the measured time. OpenAndCloseMenu does both itself and ends with the menu
 * closed, ready for its next call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Bench.Game;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;

namespace Vantro.Bench.Menus;

/// <summary>
/// The shipped gameplay scene on the headless runtime (60 frames a second): one frame with the
/// pause menu open and settled (game time stopped), and opening plus closing the menu through both
/// animations (frames returned).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PauseMenuBenchmark
{
    private ShippedGameRun? _game;
    private PauseMenu? _menu;

    [GlobalSetup]
    public void Setup()
    {
        _game = new ShippedGameRun();
        _game.StartFresh();
        _game.Host.Scenes.LoadNow(SceneId.MainMenu);
        // The tap comes only after the loader is hidden and UI input is allowed, since the wait
        // for gameplay below depends on that tap being taken.
        _game.StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed);
        _game.Host.Pointer.Tap(new Vector2(960f, 300f));
        _game.StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading && Vignette.currVignette is { ready: true });
        _game.StepUntil(() => PauseMenu.I is { initialized: true } && Interact.uiAllowed);
        _menu = PauseMenu.I;
    }

    [IterationSetup(Target = nameof(PausedFrame))]
    public void OpenMenu()
    {
        _menu!.Open(true);
        _game!.StepUntil(() => !_menu.isAnimating);
        // Ten more frames after the animation keep work left over from opening out of the measured
        // frame.
        _game.Host.Step(10);
    }

    [IterationCleanup(Target = nameof(PausedFrame))]
    public void CloseMenu()
    {
        _menu!.Open(false);
        // The end of the animation alone is not enough: the menu object must also be inactive
        // before the next opening.
        _game!.StepUntil(() => !_menu.isAnimating && !_menu.menu!.GameObject.ActiveSelf);
    }

    [GlobalCleanup]
    public void Cleanup() => _game!.Dispose();

    [Benchmark]
    public void PausedFrame() => _game!.Host.Step();

    /// <summary>
    /// Returns the frames of both animations added together, so the result also shows a change in
    /// their length.
    /// </summary>
    [Benchmark]
    public int OpenAndCloseMenu()
    {
        _menu!.Open(true);
        var frames = _game!.StepUntil(() => !_menu.isAnimating);
        _menu.Open(false);
        return frames + _game.StepUntil(() => !_menu.isAnimating && !_menu.menu!.GameObject.ActiveSelf);
    }
}
