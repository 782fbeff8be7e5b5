using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal;
using Vantro.Qal.Core.Data;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Game;

/// <summary>
/// The repository's shipped content on the headless runtime for benchmarks: a persistent directory of
/// its own, the content folder found from the program, and fresh runs (every static service back at
/// its first-use state, a new host whose frames also advance the engine's loader).
/// </summary>
internal sealed class ShippedGameRun : IDisposable
{
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "vantro-bench-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousContent = ApplicationInfo.ContentDirectory;
    private IDisposable? _ticks;

    public ShippedGameRun()
    {
        PersistentDirectory.Override(_persistent);
        var content = ContentLocator.Locate();
        ApplicationInfo.ContentDirectory = content;
        ResourceStore.Current = new ResourceStore(content);
        EpisodeFolder.MountConfigured(ResourceStore.Current);
    }

    /// <summary>The host of the current run.</summary>
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Ends the previous run, if any, and starts a fresh one.</summary>
    public void StartFresh()
    {
        EndRun();
        ResourceStore.Current.Clear();
        GameServices.ResetAll();
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(new TalvexData());
        Host = new HeadlessHost();
        _ticks = Host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds and returns how many it took.</summary>
    public int StepUntil(Func<bool> condition)
    {
        var frames = 0;
        while (!condition() && frames < 2000)
        {
            Host.Step();
            frames++;
        }

        return condition() ? frames : throw new InvalidOperationException("the game did not get there");
    }

    /// <summary>Ends the current run.</summary>
    public void EndRun()
    {
        _ticks?.Dispose();
        _ticks = null;
        Host?.Dispose();
    }

    public void Dispose()
    {
        EndRun();
        ResourceStore.Current = null;
        ApplicationInfo.ContentDirectory = _previousContent;
        PersistentDirectory.Override(null);
        if (Directory.Exists(_persistent))
        {
            Directory.Delete(_persistent, recursive: true);
        }
    }
}
