using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Talvex.Hosting;

/// <summary>
/// The dialogue engine as one tool run uses it: the engine log sent to standard error without colour markup,
/// one project open, and everything process-wide put back when the run ends (tests run the tool many times
/// in one process).
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly ToolContext _context;

    private EngineHost(ToolContext context, string projectDirectory)
    {
        _context = context;
        ProjectDirectory = projectDirectory;
        Tallogger.ResetToDefaults();
        Tallogger.stripHtmlTags = true;
        Tallogger.output = new TextWriterLogOutput(context.Error);
    }

    public string ProjectDirectory { get; }

    /// <summary>Opens the project in <paramref name="projectDirectory"/>; null (with the reason on standard error) when it cannot.</summary>
    public static EngineHost? Open(ToolContext context, string projectDirectory)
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
        var host = new EngineHost(context, Path.GetFullPath(projectDirectory));
        if (host.LoadVariables()) return host;
        host.Dispose();
        return null;
    }

    public void Dispose()
    {
        Flow.Reset();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        Tallogger.output = new TextWriterLogOutput(Console.Error);
        Tallogger.ResetToDefaults();
    }

    private bool LoadVariables()
    {
        var path = Path.Combine(ProjectDirectory, "vars.txt");
        if (!File.Exists(path))
        {
            _context.Fail("the project has no vars.txt");
            return false;
        }
        if (!TalvexJson.TryParse<TalvexVars>(File.ReadAllText(path), out var vars, out var error) || vars is null)
        {
            _context.Fail("vars.txt is malformed: " + error);
            return false;
        }
        vars.Init();
        return true;
    }
}
