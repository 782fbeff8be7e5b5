using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;

namespace Vantro.Bench.Game;

/// <summary>
/// The shipped game on the headless runtime (60 frames a second): from loading the title scene to
/// the application being ready (configuration, main components, the episode's dialogue project with
/// its locked dialogues, music and sounds, the title screen), and a tap on the title screen through
/// the scene wipe to the gameplay scene being ready (the gameplay canvas with inventory, hints and
/// dialogue UI). Frame counts are returned; the wipe itself lasts 0.7 s of real time.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShippedStartupBenchmark
{
    private ShippedGameRun? _game;

    [GlobalSetup]
    public void Setup() => _game = new ShippedGameRun();

    [IterationSetup(Target = nameof(TitleStartupToReady))]
    public void FreshRun() => _game!.StartFresh();

    [IterationSetup(Target = nameof(TitleTapToGameplayReady))]
    public void FreshRunOnTitle()
    {
        _game!.StartFresh();
        _game.Host.Scenes.LoadNow(SceneId.MainMenu);
        _game.StepUntil(() => TheApp.ready && !SceneLoader.isVisible);
    }

    [IterationCleanup]
    public void EndRun() => _game!.EndRun();

    [GlobalCleanup]
    public void Cleanup() => _game!.Dispose();

    [Benchmark]
    public int TitleStartupToReady()
    {
        _game!.Host.Scenes.LoadNow(SceneId.MainMenu);
        return _game.StepUntil(() => TheApp.ready);
    }

    [Benchmark]
    public int TitleTapToGameplayReady()
    {
        _game!.Host.Pointer.Tap(new Vector2(960f, 300f));
        return _game.StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading);
    }
}
