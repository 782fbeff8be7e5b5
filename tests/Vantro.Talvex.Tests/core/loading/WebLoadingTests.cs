/*
 * Loads a small project over HTTP from a local file server and checks the result, the number of
 * requests and the log lines. The constructor builds the project in memory and points the static
 * FileManager at the server; a test then writes the files, starts a load and ticks the shared
 * routines until its handle is done. Because the loader, logger settings and clock are static,
 * Dispose has to put them back for the tests that follow.
 */
using System.Diagnostics;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Loading;

/// <summary>A project whose data directory is an address: every file comes by a request to a server on 127.0.0.1.</summary>
public sealed class WebLoadingTests : IDisposable
{
    private const string ProjectPath = FileManager.ProjectPathPrefix + "Proj";

    private readonly LogCapture _log = new();
    private readonly TestProject _project = new();
    private readonly LocalFileServer _server;
    private readonly Dialogue _dialogue;

    public WebLoadingTests()
    {
        EngineState.Fresh();
        // The variable's index 0 points at the first entry of intVals, so Coins reads as 7 once
        // the project has loaded.
        _project.Vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Int, id = "Coins", index = 0 });
        _project.Vars.intVals.Add(7);
        _project.Actors.Add(new Actor { guid = "a1", name = "Ann", type = ActorType.Player });
        _dialogue = _project.AddDialogue("Intro", _project.Text("n1", "Hello"));
        _server = new LocalFileServer(_project.Root);
        FileManager.dataDirectory = _server.Address;
    }

    public void Dispose()
    {
        EngineState.Fresh();
        // The simulated loading test swaps in a fake clock that captures a local variable. The
        // source is static and would outlive that test, so the platform clock is put back here,
        // with 0 when no runtime is installed.
        FileManager.routines.realTime = () => Vantro.Platform.Hosting.Runtime.Installed?.Clock.RealTimeSinceStartup ?? 0;
        // The server reads from the project's folder, so it is shut down before the project is
        // disposed.
        _server.Dispose();
        _project.Dispose();
        _log.Dispose();
    }

    // Ticks the loader as the game's frames do until the load is done (the requests answer on other threads).
    private static void RunToEnd(TalvexLoadHandle? handle)
    {
        // A null handle counts as finished. The limit runs on real time, so a request that is
        // never answered fails the assertion after 20 seconds and does not hang the run.
        var waited = Stopwatch.StartNew();
        while (handle is { IsDone: false } && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            FileManager.routines.Tick();
            Thread.Sleep(1);
        }
        Assert.True(handle is null || handle.IsDone, "the load did not finish");
    }

    [Theory]
    [InlineData(LocalizationFormat.PO, "#: n1\r\nmsgid \"Hello\"\r\nmsgstr \"Hallo\"\r\n", "")]
    [InlineData(LocalizationFormat.CSV, "NODE ID\tTEXT 1\r\nn1\tHallo\r\n", "Loc")]
    public void A_project_and_its_translated_dialogue_load_from_a_server(LocalizationFormat format, string locale, string folder)
    {
        _project.Index.localizationFormat = format;
        _project.Index.localizationDirectoryName = folder;
        _project.Write();
        _project.WriteLocale("German", _dialogue, format, locale, folder);

        RunToEnd(FileManager.LoadProject(ProjectPath, lang: "German"));
        Assert.True(FileManager.IsAnyProjectLoaded());
        Assert.Equal(7, TalvexVars.GetInt("Coins"));
        Assert.Equal(_server.Address + "Proj/", FileManager.projectLocation);

        RunToEnd(FileManager.LoadDialogue(_dialogue.guid, out var loaded));

        Assert.Equal("Hallo", loaded!.nodes[0].texts[0]);
        Assert.Same(loaded, FileManager.GetLoadedDialogueByGuid(_dialogue.guid));
        // Three requests load the project; the other two fetch the dialogue and its German locale
        // file.
        Assert.Equal(5, _server.Requests);
        Assert.Empty(_log.Output.OfType(LogType.Error));
        Assert.Empty(_log.Output.OfType(LogType.Warning));
    }

    [Fact]
    public void Requests_are_logged_when_verbose_and_asked_for()
    {
        _project.Write();
        Tallogger.logLevel = LogLevel.Verbose;
        Tallogger.logWebRequestsIfVerbose = true;

        RunToEnd(FileManager.LoadProject(ProjectPath));

        var lines = _log.Output.OfType(LogType.Normal).Where(l => l.Contains("WebRequest", StringComparison.Ordinal)).ToList();
        // Each of the three project requests gives two lines, one when it starts and one when it
        // has loaded.
        Assert.Equal(6, lines.Count);
        Assert.Contains(lines, l => l.Contains("Proj/index.txt\" loading...", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("index.txt\" loaded\n- has errors: NO, text is NULL: NO", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Talvex :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_the_server_does_not_have_fails_the_load_with_the_request_warning()
    {
        _project.Write();
        // This has to follow Write, which creates the file. One missing project file is enough to
        // leave no project loaded.
        File.Delete(Path.Combine(_project.Directory, "vars.txt"));

        RunToEnd(FileManager.LoadProject(ProjectPath));

        Assert.False(FileManager.IsAnyProjectLoaded());
        Assert.True(_log.Output.Has(LogType.Warning, "Error when loading: " + _server.Address + "Proj/vars.txt"));
        Assert.True(_log.Output.Has(LogType.Error, "Error while loading project vars file"));
    }

    [Fact]
    public void With_simulated_loading_times_a_quick_answer_waits_for_the_rest_of_the_time()
    {
        _project.Write();
        RunToEnd(FileManager.LoadProject(ProjectPath));
        // The options are changed after the project has loaded, so the simulated time applies to
        // the dialogue load alone.
        var options = TalvexData.I!.options;
        options.isDebug = true;
        options.fooSimulateLoadingTimes = true;
        options.loadingTimePerDialogue = 30f;
        double now = 0;
        FileManager.routines.realTime = () => now;

        var handle = FileManager.LoadDialogue(_dialogue.guid, out _);
        // The project took three requests, so a count of four means the dialogue's request has
        // reached the server. The 50 ticks below then give the answer time to arrive while the
        // fake clock stands at 0, which leaves the 30 simulated seconds as the thing that holds
        // the load back.
        var waited = Stopwatch.StartNew();
        while (_server.Requests < 4 && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);
        for (int i = 0; i < 50; i++)
        {
            FileManager.routines.Tick();
            Thread.Sleep(1);
        }
        Assert.False(handle!.IsDone);

        // The fake clock moves on: the load ends once the simulated time has passed.
        var moving = Stopwatch.StartNew();
        while (!handle.IsDone && moving.Elapsed < TimeSpan.FromSeconds(20))
        {
            // At one fake second per turn the 30 seconds pass in about 30 turns, far inside the
            // real limit.
            now += 1;
            FileManager.routines.Tick();
            Thread.Sleep(1);
        }
        Assert.True(handle.IsDone);
        Assert.True(FileManager.IsDialogueLoaded(_dialogue.guid));
    }
}
