/*
 * Measures how long the game takes to become ready, using a miniature content folder written to a
 * temporary directory. Setup writes that folder once and points the static file, storage and
 * resource services at it. Since start-up leaves its results in statics, FreshRun clears them
 * before each iteration, builds a new host and registers a bare gameplay scene. StartupToReady
 * then loads that scene and steps frames until the application reports ready, and EndRun disposes
 * the host.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Game;

/// <summary>
/// Start-up of the game on the headless runtime, from loading the first gameplay scene to the
/// application being ready in it: both configuration assets, the persistent application object, a
/// dialogue project of 20 dialogues (5 of them persistent and locked) and the written reset slot.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AppStartupBenchmark
{
    private string? _root;
    private HeadlessHost? _host;
    private IDisposable? _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "vantro-bench-app-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(_root, "content");
        var project = Path.Combine(content, "StreamingAssets", "Bench");
        Directory.CreateDirectory(Path.Combine(project, "Main"));
        var dialogues = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            // Two digits keep the last guid group at twelve characters: i = 7 gives "0000000000" +
            // "07". The scheme holds up to i = 99.
            var guid = "eeeeeeee-0000-4000-8000-0000000000" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            dialogues.Add(guid);
            File.WriteAllText(Path.Combine(project, "Main", "D" + i + ".txt"),
                "{\"guid\":\"" + guid + "\",\"collectionGuid\":\"c0\",\"title\":\"D" + i + "\",\"entryNode\":{\"type\":1,\"guid\":\"entry\",\"nodeConnectionsGuids\":[\"hi\"]},"
                + "\"nodes\":[{\"type\":2,\"guid\":\"hi\",\"texts\":[\"Hi {coins}\"],\"nodeConnectionsGuids\":[\"\"]}]}");
        }

        // The list was filled in loop order, so position i here gives the name "D" + i of the file
        // written for the same guid.
        File.WriteAllText(Path.Combine(project, "index.txt"),
            "{\"projectName\":\"Bench\",\"talvexVersion\":\"1.2.795\",\"languages\":[\"English\"],\"choiceMode\":1,\"maxChoicesToReturn\":0,\"randomBehaviour\":1,"
            + "\"collections\":[{\"guid\":\"c0\",\"name\":\"Main\",\"prefix\":\"\",\"type\":0,\"dialogues\":["
            + string.Join(",", dialogues.Select((g, i) => "{\"guid\":\"" + g + "\",\"name\":\"D" + i + "\",\"prefix\":\"\"}")) + "]}]}");
        // The variable "coins" has index 0, the place of the value 7 in intVals; the "{coins}" in
        // each dialogue's text refers to it by id.
        File.WriteAllText(Path.Combine(project, "vars.txt"),
            "{\"globalVars\":[{\"type\":4,\"id\":\"coins\",\"guid\":\"v1\",\"index\":0}],\"boolVals\":[],\"stringVals\":[],\"intVals\":[7],\"floatVals\":[]}");
        File.WriteAllText(Path.Combine(project, "actors.txt"), "{\"actors\":[]}");
        // The episode id equals the name of the project folder under StreamingAssets, so the two
        // must be renamed together.
        File.WriteAllText(Path.Combine(content, "-AData.json"), "{ \"episodeId\": \"Bench\" }");
        File.WriteAllText(Path.Combine(content, "-AEpisodeData.json"),
            "{ \"persistentDialogues\": [" + string.Join(",", dialogues.Take(5).Select(g => "{\"guid\":\"" + g + "\"}")) + "] }");
        Directory.CreateDirectory(Path.Combine(content, "ui"));
        // These two templates hold nothing but a name, so building them adds next to nothing to
        // the measured time.
        File.WriteAllText(Path.Combine(content, "ui", "AudioManager.json"), "{ \"name\": \"AudioManager\" }");
        File.WriteAllText(Path.Combine(content, "ui", "Global UI.json"), "{ \"name\": \"Global UI\" }");
        PersistentDirectory.Override(Path.Combine(_root, "persistent"));
        FileManager.dataDirectory = Path.Combine(content, "StreamingAssets");
        ResourceStore.Current = new ResourceStore(content);
    }

    /// <summary>
    /// BenchmarkDotNet runs a benchmark with an iteration setup once per iteration by default, so
    /// each measured start-up gets its own reset. The old state is cleared before the new host is
    /// created, and none of this counts towards the result.
    /// </summary>
    [IterationSetup]
    public void FreshRun()
    {
        ResourceStore.Current.Clear();
        GameServices.ResetAll();
        FileManager.UnloadProject();
        LocalDataStore.Clear();
        TalvexVars.Unload();
        TalvexData.Install(new TalvexData());
        _host = new HeadlessHost();
        // Stands in for the loader's driver until a TalvexManager component exists; from then on
        // the hook does nothing.
        _ticks = _host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
        _host.Scenes.Register(SceneId.Gameplay, () =>
        {
            // The root is created inactive so that sceneType already has its value when the scene
            // object is activated.
            var root = new GameObject("Gameplay scene", active: false);
            root.AddComponent<TheScene>().sceneType = SceneType.Gameplay;
            root.SetActive(true);
        });
        // An empty handler keeps vignette loading out of the measured start-up.
        GameLinks.loadVignette = _ => { };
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
        PersistentDirectory.Override(null);
        Directory.Delete(_root!, recursive: true);
    }

    /// <summary>
    /// Returns the number of frames stepped, which is 0 if LoadNow alone makes the application
    /// ready. The limit of 1000 turns a start-up that hangs into an exception; readiness is tested
    /// again after the loop, so success on the last frame still counts.
    /// </summary>
    [Benchmark]
    public int StartupToReady()
    {
        _host!.Scenes.LoadNow(SceneId.Gameplay);
        var frames = 0;
        while (!TheApp.ready && frames < 1000)
        {
            _host.Step();
            frames++;
        }

        return TheApp.ready ? frames : throw new InvalidOperationException("the application did not become ready");
    }
}
