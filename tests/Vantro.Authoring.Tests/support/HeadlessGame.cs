/*
 * Runs the game without a window for tests. The constructor points the game's static state at the
 * given content and a temporary save folder, then creates the host; StartGameplay drives it from
 * the title into the first vignette, and Problems reads the log. Dispose takes the scene down and
 * resets that state. Because the state is static, two instances must not be alive at once.
 */
using System.Numerics;
using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Authoring.Tests.Support;

/// <summary>The game booted headless on a content folder, as a player starts it: the title, then a tap into gameplay.</summary>
internal sealed class HeadlessGame : IDisposable
{
    /// <summary>
    /// A new name per instance, so no test starts from the saves of another.
    /// </summary>
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "vantro-authoring-save-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor's body, so this still holds the old folder
    /// when the constructor replaces it.
    /// </summary>
    private readonly string _previousContent = ApplicationInfo.ContentDirectory;
    private readonly IDisposable _ticks;

    /// <summary>
    /// The episode must already be configured in the content. The order matters: the store has to
    /// exist before the episode folder can be mounted in it, and the host comes after the content,
    /// store and data are in place.
    /// </summary>
    public HeadlessGame(string content)
    {
        PersistentDirectory.Override(_persistent);
        GameServices.ResetAll();
        ApplicationInfo.ContentDirectory = content;
        ResourceStore.Current = new ResourceStore(content);
        EpisodeFolder.MountConfigured(ResourceStore.Current);
        TalvexData.Install(new TalvexData());
        Host = new HeadlessHost();
        _ticks = Host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            // Advances the file routines from here only while there is no TalvexManager component.
            if (TalvexManager.component == null) FileManager.routines.Tick();
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>Boots to the title, taps it and waits for the first vignette; false when it never comes.</summary>
    public bool StartGameplay()
    {
        if (!Host.Scenes.LoadNow(SceneId.MainMenu)) return false;
        // The tap must wait until the app is ready, the loader is gone and input is allowed. The
        // limit makes a stuck boot return false instead of hanging the test.
        if (!Host.StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed, 600)) return false;
        Host.Pointer.Tap(new Vector2(960f, 300f));
        // The pattern also covers a null vignette, so polling can begin before one exists.
        return Host.StepUntil(() => TheScene.type == SceneType.Gameplay && Vignette.currVignette is { ready: true } && !TheApp.isLoading, 900);
    }

    /// <summary>Errors and warnings the run logged.</summary>
    public IEnumerable<string> Problems => Host.Log.Entries.Where(e => e.level >= Vantro.Platform.Logging.LogLevel.Warning).Select(e => e.message);

    public void Dispose()
    {
        _ticks.Dispose();
        // ToList takes a copy of the roots first, so destroying them cannot disturb the
        // enumeration.
        foreach (var root in Host.World.SceneRoots.Concat(Host.World.PersistentRoots).ToList()) Vantro.Platform.Objects.EngineObject.Destroy(root);
        // One more frame runs after the roots are destroyed and before services, project and data
        // are reset, so whatever that frame does still finds them.
        Host.Step();
        GameServices.ResetAll();
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(null!);
        ResourceStore.Current = null;
        ApplicationInfo.ContentDirectory = _previousContent;
        PersistentDirectory.Override(null);
        Host.Dispose();
        try
        {
            // Cleanup is best effort. If the folder was never created, the
            // DirectoryNotFoundException is an IOException too and is ignored.
            Directory.Delete(_persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
