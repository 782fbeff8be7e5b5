/*
 * Resets the engine's static state in one call, so that a test does not inherit projects,
 * listeners or variables from the one before it.
 */
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using DialogueFlow = Vantro.Talvex.Core.Flow.Flow;

namespace Vantro.Talvex.Tests.TestSupport;

/// <summary>Puts the engine's static state back to a fresh start: no project, empty pool, fresh engine data.</summary>
public static class EngineState
{
    public static void Fresh()
    {
        FileManager.UnloadProject();
        FileManager.routines.StopAll();
        FileManager.LoadedDialogues.Clear();
        FileManager.DialoguesBeingLoaded.Clear();
        FileManager.poolLimit = -1;
        // Finds no project references until a test supplies its own loader.
        FileManager.projectReferencesLoader = _ => null;
        FileManager.dataDirectory = null;
        DialogueFlow.Reset();
        TalvexNotifier.RemoveAllListeners();
        TalvexData.ResetForTests();
        // Installed after the reset, so the new data is what remains in place.
        TalvexData.Install(new TalvexData());
        LocalDataStore.Clear();
        Dialogue.current = null;
        // A fixed seed makes random draws repeat from run to run.
        TalvexUtils.Random.Seed(1234);
    }
}
