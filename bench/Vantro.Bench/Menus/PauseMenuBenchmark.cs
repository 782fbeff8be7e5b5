using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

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
    private string? _persistent;
    private string? _previousContent;
    private HeadlessHost? _host;
    private IDisposable? _ticks;
    private PauseMenu? _menu;

    [GlobalSetup]
    public void Setup()
    {
        _persistent = Path.Combine(Path.GetTempPath(), "vantro-bench-pause-" + Guid.NewGuid().ToString("N"));
        PersistentDirectory.Override(_persistent);
        _previousContent = ApplicationInfo.ContentDirectory;
        var content = ContentLocator.Locate();
        ApplicationInfo.ContentDirectory = content;
        ResourceStore.Current = new ResourceStore(content);
        StartRun();
        _host!.Scenes.LoadNow(SceneId.MainMenu);
        StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed);
        _host.Pointer.Tap(new Vector2(960f, 300f));
        StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading && Vignette.currVignette is { ready: true });
        StepUntil(() => PauseMenu.I is { initialized: true } && Interact.uiAllowed);
        _menu = PauseMenu.I;
    }

    [IterationSetup(Target = nameof(PausedFrame))]
    public void OpenMenu()
    {
        _menu!.Open(true);
        StepUntil(() => !_menu.isAnimating);
        _host!.Step(10);
    }

    [IterationCleanup(Target = nameof(PausedFrame))]
    public void CloseMenu()
    {
        _menu!.Open(false);
        StepUntil(() => !_menu.isAnimating && !_menu.menu!.GameObject.ActiveSelf);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ticks?.Dispose();
        _host?.Dispose();
        ResourceStore.Current = null;
        ApplicationInfo.ContentDirectory = _previousContent!;
        PersistentDirectory.Override(null);
        Directory.Delete(_persistent!, recursive: true);
    }

    [Benchmark]
    public void PausedFrame() => _host!.Step();

    [Benchmark]
    public int OpenAndCloseMenu()
    {
        _menu!.Open(true);
        var frames = StepUntil(() => !_menu.isAnimating);
        _menu.Open(false);
        return frames + StepUntil(() => !_menu.isAnimating && !_menu.menu!.GameObject.ActiveSelf);
    }

    private int StepUntil(Func<bool> condition)
    {
        var frames = 0;
        while (!condition() && frames < 2000)
        {
            _host!.Step();
            frames++;
        }

        return condition() ? frames : throw new InvalidOperationException("the game did not get there");
    }

    private void StartRun()
    {
        GameServices.ResetAll();
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(new TalvexData());
        _host = new HeadlessHost();
        _ticks = _host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
    }
}
