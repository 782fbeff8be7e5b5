/*
 * Boots a small gameplay scene from generated content and times switching back and forth between
 * its two vignettes. Setup writes the project, episode and vignette files to a temporary folder,
 * points the global stores at them, then starts a headless host and steps it until the first
 * vignette is up. Both benchmarks ask Next for the vignette not currently shown and step the host
 * by hand, so time advances only as they drive it. Cleanup undoes the global redirections before
 * deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Bench.Vignettes;

/// <summary>
/// Changes of vignette in a booted gameplay scene on the headless runtime, between two vignettes of
/// 12 tappable objects each: without the slide (unload, load, start-up refresh, entrance saved) and
/// with the whole animated transition.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class VignetteChangeBenchmark
{
    private const string GuidA = "aaaaaaaa-0000-4000-8000-000000000001";
    private const string GuidB = "aaaaaaaa-0000-4000-8000-000000000002";

    /// <summary>
    /// The ids and guids of these two resources must match those written into the episode data and
    /// the vignette files.
    /// </summary>
    private readonly VignetteResource _a = new() { resourceId = "A", guid = GuidA };
    private readonly VignetteResource _b = new() { resourceId = "B", guid = GuidB };
    private string? _root;
    private HeadlessHost? _host;
    private IDisposable? _ticks;
    /// <summary>
    /// Starts true because the episode data names A as the startup vignette, so the first change
    /// goes to B.
    /// </summary>
    private bool _atA = true;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "vantro-bench-vignettes-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(_root, "content");
        var project = Path.Combine(content, "StreamingAssets", "Bench");
        Directory.CreateDirectory(project);
        // The folder name Bench is also the episodeId written to -AData.json below, and its parent
        // becomes the dialogue data directory.
        File.WriteAllText(Path.Combine(project, "index.txt"),
            "{\"projectName\":\"Bench\",\"talvexVersion\":\"1.2.795\",\"languages\":[\"English\"],\"choiceMode\":1,\"maxChoicesToReturn\":0,\"randomBehaviour\":1,\"collections\":[]}");
        File.WriteAllText(Path.Combine(project, "vars.txt"), "{\"globalVars\":[],\"boolVals\":[],\"stringVals\":[],\"intVals\":[],\"floatVals\":[]}");
        File.WriteAllText(Path.Combine(project, "actors.txt"), "{\"actors\":[]}");
        File.WriteAllText(Path.Combine(content, "-AData.json"), "{ \"episodeId\": \"Bench\", \"unloadUnusedAssets\": false }");
        File.WriteAllText(Path.Combine(content, "-AEpisodeData.json"),
            "{ \"vignettes\": [ { \"resourceId\": \"A\", \"guid\": \"" + GuidA + "\" }, { \"resourceId\": \"B\", \"guid\": \"" + GuidB + "\" } ],"
            + " \"startupVignette\": { \"resourceId\": \"A\", \"guid\": \"" + GuidA + "\" } }");
        Directory.CreateDirectory(Path.Combine(content, "ui"));
        File.WriteAllText(Path.Combine(content, "ui", "AudioManager.json"), "{ \"name\": \"AudioManager\" }");
        File.WriteAllText(Path.Combine(content, "ui", "Global UI.json"), "{ \"name\": \"Global UI\", \"active\": false }");
        Directory.CreateDirectory(Path.Combine(content, "Vignettes"));
        WriteVignette(content, "A", GuidA);
        WriteVignette(content, "B", GuidB);
        // Redirects saved data into the temporary folder, so the run leaves the user's own
        // directory alone and Cleanup can delete everything at once.
        PersistentDirectory.Override(Path.Combine(_root, "persistent"));
        FileManager.dataDirectory = Path.Combine(content, "StreamingAssets");
        // The stores are global and must point at the generated content before the scene is
        // loaded, since loading reads from them.
        ResourceStore.Current = new ResourceStore(content);
        TalvexData.Install(new TalvexData());
        _host = new HeadlessHost();
        // Drives the dialogue loader's routines once per step, but only while no TalvexManager
        // component exists to take that over.
        _ticks = _host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
        _host.Scenes.Register(SceneId.Gameplay, () =>
        {
            // Built inactive so that the scene type, controller and camera are all in place before
            // SetActive brings the tree to life.
            var root = new GameObject("Gameplay scene", active: false);
            root.AddComponent<TheScene>().sceneType = SceneType.Gameplay;
            root.AddComponent<VignetteController>();
            var camera = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
            camera.AddComponent<Camera>().orthographicSize = 5.4f;
            root.SetActive(true);
        });
        _host.Scenes.LoadNow(SceneId.Gameplay);
        // Loading finishes over several steps, so the host runs until the app is ready and the
        // first vignette has completed start-up. Giving up with an exception keeps the benchmarks
        // from timing a scene that never booted.
        if (!_host.StepUntil(() => TheApp.ready && Vignette.currVignette != null && Vignette.currVignette.startupComplete, 600))
        {
            throw new InvalidOperationException("The gameplay scene did not start");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The tick callback and host go first, so nothing is still running against the project and
        // stores when they are released; the folder is deleted last.
        _ticks?.Dispose();
        _host?.Dispose();
        FileManager.UnloadProject();
        ResourceStore.Current = null;
        PersistentDirectory.Override(null);
        Directory.Delete(_root!, recursive: true);
    }

    [Benchmark]
    public bool ChangeWithoutSlide()
    {
        VignetteController.GotoVignette(Next(), animatedTransition: false);
        // Without the slide there is no animation to wait for, so a fixed two steps are run, and
        // every call costs the same number of frames.
        _host!.Step(2);
        return Vignette.currVignette!.startupComplete;
    }

    [Benchmark]
    public bool ChangeWithSlide()
    {
        VignetteController.GotoVignette(Next());
        // Waits for both the end of the slide and the start-up of the new vignette, so the next
        // call never begins in the middle of a transition. The number of steps therefore follows
        // the length of the animation.
        _host!.StepUntil(() => !VignetteController.isAnimatingVignettes && Vignette.currVignette != null && Vignette.currVignette.startupComplete, 600);
        return Vignette.currVignette!.startupComplete;
    }

    private static void WriteVignette(string content, string name, string guid)
    {
        // Places twelve objects in a row at x = -6 to 5. The two-digit index fills the last guid
        // group to its twelve digits, so object 7 ends in 07. Both vignettes get the same object
        // guids.
        var objects = string.Join(",", Enumerable.Range(0, 12).Select(i =>
            "{ \"name\": \"Obj" + i + "\", \"transform\": { \"position\": [" + (i - 6) + ", 0, 0] }, \"components\": [ { \"type\": \"BoxCollider2D\" },"
            + " { \"type\": \"Vantro.Qal.Vignettes.VignetteObj\", \"fields\": { \"guid\": \"bbbbbbbb-0000-4000-8000-0000000000" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)
            + "\", \"interactable\": true, \"hasDefaultDescription\": true, \"defaultDescription\": { \"guid\": \"x\" } } } ] }"));
        File.WriteAllText(Path.Combine(content, "Vignettes", name + ".json"),
            "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"Vantro.Qal.Vignettes.Vignette\", \"fields\": { \"resourceData\": { \"resourceId\": \"" + name
            + "\", \"guid\": \"" + guid + "\" } } } ], \"children\": [ " + objects + " ] }");
    }

    private VignetteResource Next()
    {
        // Flips before choosing, so the calls yield B, A, B and so on, and each request is a real
        // change. Both benchmarks must go through here to keep the flag in step with what is
        // shown.
        _atA = !_atA;
        return _atA ? _a : _b;
    }
}
