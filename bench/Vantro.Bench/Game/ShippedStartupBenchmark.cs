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
using Vantro.Qal.UI;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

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
    private string? _persistent;
    private string? _previousContent;
    private HeadlessHost? _host;
    private IDisposable? _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _persistent = Path.Combine(Path.GetTempPath(), "vantro-bench-shipped-" + Guid.NewGuid().ToString("N"));
        PersistentDirectory.Override(_persistent);
        _previousContent = ApplicationInfo.ContentDirectory;
        var content = ContentLocator.Locate();
        ApplicationInfo.ContentDirectory = content;
        ResourceStore.Current = new ResourceStore(content);
    }

    [IterationSetup(Target = nameof(TitleStartupToReady))]
    public void FreshRun() => StartRun();

    [IterationSetup(Target = nameof(TitleTapToGameplayReady))]
    public void FreshRunOnTitle()
    {
        StartRun();
        _host!.Scenes.LoadNow(SceneId.MainMenu);
        StepUntil(() => TheApp.ready && !SceneLoader.isVisible);
    }

    [IterationCleanup]
    public void EndRun()
    {
        _ticks?.Dispose();
        _host?.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ResourceStore.Current = null;
        ApplicationInfo.ContentDirectory = _previousContent!;
        PersistentDirectory.Override(null);
        Directory.Delete(_persistent!, recursive: true);
    }

    [Benchmark]
    public int TitleStartupToReady()
    {
        _host!.Scenes.LoadNow(SceneId.MainMenu);
        return StepUntil(() => TheApp.ready);
    }

    [Benchmark]
    public int TitleTapToGameplayReady()
    {
        _host!.Pointer.Tap(new Vector2(960f, 300f));
        return StepUntil(() => TheScene.type == SceneType.Gameplay && !TheApp.isLoading);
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
        ResourceStore.Current.Clear();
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
