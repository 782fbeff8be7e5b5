using Vantro.Platform.Hosting;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.TestSupport;

/// <summary>
/// The dialogue engine for one headless run: fresh engine data, its loader advanced every frame
/// (the engine's own host object belongs to the first runtime of the process, so later runtimes
/// tick the loader here), and everything the engine loaded dropped again at the end.
/// </summary>
internal sealed class EngineSession : IDisposable
{
    private readonly IDisposable _ticks;

    public EngineSession(HeadlessHost host, TalvexData? data = null)
    {
        TalvexData.Install(data ?? new TalvexData());
        _ticks = host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
    }

    /// <summary>Unloads the project, local data and variables, and removes the engine data.</summary>
    public static void UnloadEngine()
    {
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(null!);
    }

    public void Dispose()
    {
        _ticks.Dispose();
        UnloadEngine();
    }
}
