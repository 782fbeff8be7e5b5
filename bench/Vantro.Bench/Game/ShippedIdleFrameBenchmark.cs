using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;

namespace Vantro.Bench.Game;

/// <summary>
/// One idle frame of the shipped game on the headless runtime: on the title screen, and in the
/// gameplay scene once the opening vignette has settled (a steady frame allocates nothing).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShippedIdleFrameBenchmark
{
    private ShippedGameRun? _title;
    private ShippedGameRun? _gameplay;

    [GlobalSetup(Target = nameof(IdleTitleFrame))]
    public void SetupTitle()
    {
        _title = new ShippedGameRun();
        _title.StartFresh();
        _title.Host.Scenes.LoadNow(SceneId.MainMenu);
        _title.StepUntil(() => TheApp.ready && !SceneLoader.isVisible);
        _title.Host.StepSeconds(3f);
    }

    [GlobalSetup(Target = nameof(IdleGameplayFrame))]
    public void SetupGameplay()
    {
        SetupTitle();
        _gameplay = _title;
        _title = null;
        _gameplay!.Host.Pointer.Tap(new Vector2(960f, 300f));
        _gameplay.StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading);
        _gameplay.Host.StepSeconds(10f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _title?.Dispose();
        _gameplay?.Dispose();
    }

    [Benchmark]
    public void IdleTitleFrame() => _title!.Host.Step();

    [Benchmark]
    public void IdleGameplayFrame() => _gameplay!.Host.Step();
}
