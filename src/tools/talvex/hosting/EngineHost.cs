using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Talvex.Hosting;

/// <summary>
/// The dialogue engine as one tool run uses it: the engine log sent to standard error without colour markup,
/// one project opened through the engine's loader (its loading routines run to completion at once), and
/// everything process-wide put back when the run ends (tests run the tool many times in one process).
/// </summary>
public sealed class EngineHost : IDisposable
{
    // Loading routines of a local project finish within a few ticks; this bounds a load that never would.
    private const int MaxLoadTicks = 10_000;

    private readonly ToolContext _context;
    private readonly ITalLogOutput _previousLogOutput;
    private readonly CountingLogOutput _log;
    private readonly Func<string, ProjectReferences?> _previousReferencesLoader = FileManager.projectReferencesLoader;

    private EngineHost(ToolContext context)
    {
        _context = context;
        _previousLogOutput = Tallogger.output;
        Tallogger.ResetToDefaults();
        Tallogger.stripHtmlTags = true;
        _log = new CountingLogOutput(new TextWriterLogOutput(context.Error));
        Tallogger.output = _log;
        TalvexData.Install(new TalvexData());
    }

    /// <summary>
    /// Opens the project in <paramref name="projectDirectory"/> (in <paramref name="language"/> when given) and
    /// seeds the engine's random source when <paramref name="seed"/> is given; null, with the reason on standard
    /// error, when the project cannot be opened.
    /// </summary>
    public static EngineHost? Open(ToolContext context, string projectDirectory, string? language = null, int? seed = null)
    {
        if (!Directory.Exists(projectDirectory))
        {
            context.Fail($"project directory \"{projectDirectory}\" does not exist");
            return null;
        }
        if (!File.Exists(Path.Combine(projectDirectory, "index.txt")))
        {
            context.Fail($"\"{projectDirectory}\" is not a dialogue project: it has no index.txt");
            return null;
        }
        var host = new EngineHost(context);
        if (seed is { } value) TalvexUtils.Random.Seed(value);
        // A project kept in a content folder's StreamingAssets (an episode folder) finds its project references there.
        var parent = Directory.GetParent(Path.GetFullPath(projectDirectory).TrimEnd(Path.DirectorySeparatorChar));
        if (parent is { Name: "StreamingAssets", Parent: { } contentFolder })
        {
            var store = new Vantro.Platform.Resources.ResourceStore(contentFolder.FullName);
            FileManager.projectReferencesLoader = store.Load<ProjectReferences>;
        }

        var handle = FileManager.LoadProject(Path.GetFullPath(projectDirectory), andLoadAllDialogues: false, language);
        FileManager.routines.RunUntilDone(handle, MaxLoadTicks);
        if (FileManager.projectHasLoaded) return host;
        context.Fail($"the project in \"{projectDirectory}\" could not be opened (see the messages above)");
        host.Dispose();
        return null;
    }

    /// <summary>How many errors the engine has logged since the project was opened.</summary>
    public int EngineErrors => _log.ErrorCount;

    /// <summary>
    /// The exit code of a run that itself went well: a failure when the engine logged errors on the way
    /// (a connection to a missing node ends a conversation early, for example), with a note saying so.
    /// </summary>
    public int Outcome()
    {
        if (EngineErrors == 0) return ExitCode.Success;
        _context.Fail($"the engine reported {EngineErrors} error(s) during the run (see the messages above)");
        return ExitCode.Failure;
    }

    /// <summary>The pooled dialogue with this guid, loading it first when it is not pooled; null when it cannot be loaded.</summary>
    public Dialogue? GetOrLoadDialogue(string? guid)
    {
        if (string.IsNullOrWhiteSpace(guid)) return null;
        if (FileManager.GetLoadedDialogueByGuid(guid) is { } pooled) return pooled;
        var handle = FileManager.LoadDialogue(guid, out _);
        if (handle is null) return FileManager.GetLoadedDialogueByGuid(guid);
        if (!FileManager.routines.RunUntilDone(handle, MaxLoadTicks))
        {
            _context.Fail($"loading dialogue \"{guid}\" did not finish");
            return null;
        }
        return FileManager.GetLoadedDialogueByGuid(guid);
    }

    public void Dispose()
    {
        Flow.Reset();
        FileManager.UnloadProject();
        FileManager.projectReferencesLoader = _previousReferencesLoader;
        Tallogger.output = _previousLogOutput;
        Tallogger.ResetToDefaults();
    }
}
