using Vantro.Platform.Application;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Playtest.Hosting;

/// <summary>
/// One run of the real game on the headless host: a content folder, a persistent directory of its own
/// (temporary, deleted at the end), the game's static services at their first-use state, the dialogue
/// engine's loader ticked every frame, and the log kept from the warning level up. Only one run may be
/// alive at a time in a process (the game's services are static).
/// </summary>
public sealed class GameRun : IPlayedGame
{
    /// <summary>Frame length of the manual clock, in seconds.</summary>
    public const float FrameSeconds = 1f / 30f;

    // In memory where the system offers it: the game saves on every vignette entrance, and a disk's flushes would dominate.
    private readonly string _persistent = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "playtest-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousContent = ApplicationInfo.ContentDirectory;
    private readonly IDisposable _ticks;

    /// <param name="contentDirectory">The game's content folder.</param>
    /// <param name="seed">Seed of the game's shared random source.</param>
    public GameRun(string contentDirectory, int seed)
    {
        ContentDirectory = Path.GetFullPath(contentDirectory);
        Directory.CreateDirectory(_persistent);
        PersistentDirectory.Override(_persistent);
        Qal.GameServices.ResetAll();
        ApplicationInfo.ContentDirectory = ContentDirectory;
        ResourceStore.Current = new ResourceStore(ContentDirectory);
        Host = new HeadlessHost(FrameSeconds, seed);
        Host.Runtime.Log.MinimumLevel = LogLevel.Warning;

        // Nobody watches the headless run: frames are laid out (taps land where they would) but not drawn.
        Host.Runtime.DrawsFrames = false;
        TalvexData.Install(new TalvexData());
        _ticks = Host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            // The engine's own host object belongs to the first runtime of the process; later runs tick its loader here.
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
    }

    public string ContentDirectory { get; }

    public HeadlessHost Host { get; }

    public ScriptedPointer Pointer => Host.Pointer;

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Warnings and errors logged since the last <see cref="TakeProblems"/>.</summary>
    public List<LogEntry> TakeProblems()
    {
        var problems = Host.Log.Entries.Where(e => e.level >= LogLevel.Warning).ToList();
        Host.Log.Clear();
        return problems;
    }

    /// <summary>
    /// Loads the title scene and sets the language of the run before the dialogue project opens.
    /// False when the content has no title scene.
    /// </summary>
    public bool LoadTitle(string? language) => LoadTitle(Host.Scenes, language);

    /// <summary>Loads the title scene with <paramref name="scenes"/> and sets the game's language before the dialogue project opens.</summary>
    public static bool LoadTitle(Vantro.Platform.Scenes.SceneDirector scenes, string? language)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (!scenes.LoadNow(SceneId.MainMenu))
        {
            return false;
        }

        if (language is not null && AData.I is { } data && Enum.TryParse<SystemLanguage>(language, ignoreCase: true, out var chosen))
        {
            data.language = chosen;
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var root in Host.World.SceneRoots.Concat(Host.World.PersistentRoots).ToList())
        {
            Vantro.Platform.Objects.EngineObject.Destroy(root);
        }

        Host.Step();
        _ticks.Dispose();
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(null!);
        Qal.GameServices.ResetAll();
        ResourceStore.Current = null;
        ApplicationInfo.ContentDirectory = _previousContent;
        PersistentDirectory.Override(null);
        Host.Dispose();
        try
        {
            Directory.Delete(_persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
