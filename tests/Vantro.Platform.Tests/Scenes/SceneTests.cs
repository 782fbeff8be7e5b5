/*
 * Checks how scenes are loaded by name from registered builders, added sources and JSON templates.
 * LoadNow changes the scene at once, while Scene.Load only requests a change that is carried out
 * after the frame, so tests step the host after it. Recorder components write their lifecycle
 * calls to a shared journal, and Take returns the entries so far and empties it, which lets a test
 * compare one stretch at a time.
 */
using System.Collections;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Scenes;
using Vantro.Platform.Tests.Objects;
using Vantro.Platform.Tests.Resources;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public SceneTests()
    {
        // The journal is reached through a static member, so it must point to this test's instance
        // before a scene is built.
        Recorder.Journal = _journal;
        // The builders run when their scene is loaded; registering them creates no objects.
        _host.Scenes.Register("Menu", () => Build("MenuRoot", "Menu"));
        _host.Scenes.Register("Play", () => Build("PlayRoot", "Play"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds the plain component before the early one on purpose: the journal still lists the early
    /// one's creation first, so the order comes from the component type and not from the order of
    /// adding.
    /// </summary>
    private static void Build(string rootName, string label)
    {
        var root = new GameObject(rootName);
        root.AddComponent<PlainRecorder>().Label = label;
        var early = new GameObject(rootName + "Early", root.Transform).AddComponent<EarlyRecorder>();
        // Setting the label after AddComponent is in time only because creation callbacks wait
        // until the whole scene is built. Otherwise "MenuEarly.Create" would lack its name.
        early.Label = label + "Early";
    }

    [Fact]
    public void Load_replaces_the_scene_after_the_frame_and_persistent_objects_survive()
    {
        Assert.True(_host.Scenes.LoadNow("Menu"));

        // Built first, created together afterwards: the early component's creation comes first.
        Assert.Equal(["MenuEarly.Create", "MenuEarly.Enable", "Menu.Create", "Menu.Enable"], _journal.Take());
        Assert.Equal("Menu", Scene.ActiveName);
        var kept = new GameObject("[Kept]");
        kept.KeepAcrossScenes();
        var menuRoot = GameObject.Find("MenuRoot");

        _host.Step();
        // Discards the entries of this ordinary frame so that the later comparison starts with the
        // frame of the change.
        _journal.Take();
        var loadedNameSeenInFrame = "";
        // Reads the name late in the frame, after the routines, to show that the old scene stays
        // active up to there.
        _host.Runtime.Phases.Add(FramePhase.AfterRoutines, () => loadedNameSeenInFrame = Scene.ActiveName);
        Assert.True(Scene.Load("Play"));
        Assert.Equal("Menu", Scene.ActiveName);

        _host.Step();
        Assert.Equal("Menu", loadedNameSeenInFrame);
        Assert.Equal("Play", Scene.ActiveName);
        Assert.True(Scene.IsLoaded);
        // The old scene gets its last update, then all its components are disabled, then
        // destroyed, and only then is the new one created. Teardown goes from root to child,
        // unlike creation.
        Assert.Equal(
            ["MenuEarly.Update", "Menu.Update", "Menu.Disable", "MenuEarly.Disable", "Menu.Destroy", "MenuEarly.Destroy",
             "PlayEarly.Create", "PlayEarly.Enable", "Play.Create", "Play.Enable"],
            _journal.Take());
        // The variable still holds a reference; the engine's own == treats a destroyed object as
        // null, which Assert.Null would not check.
        Assert.True(menuRoot == null);
        Assert.True(kept.IsAlive);
        // The persistent object is alive but no longer counts among the scene's roots.
        Assert.Equal(["PlayRoot"], _host.World.SceneRoots.Select(r => r.Name));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        _host.Scenes.LoadNow("Menu");
        Assert.False(Scene.Load("Nowhere"));
        _host.Step();
        Assert.Equal("Menu", Scene.ActiveName);
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error && e.message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_sources_are_asked_after_code_scenes_and_a_failing_build_is_logged()
    {
        _host.Scenes.AddSource(new FakeSource());
        Assert.True(_host.Scenes.HasScene("FromSource"));
        _host.Scenes.LoadNow("FromSource");
        Assert.NotNull(GameObject.Find("Sourced"));

        _host.Scenes.Register("Broken", () =>
        {
            // This object is made before the exception and stays in the world. The failed scene
            // still becomes active and counts as loaded, and the exception reaches the log instead
            // of the caller.
            _ = new GameObject("Half");
            throw new InvalidOperationException("bad scene");
        });
        _host.Scenes.LoadNow("Broken");
        Assert.Equal("Broken", Scene.ActiveName);
        Assert.True(Scene.IsLoaded);
        Assert.NotNull(GameObject.Find("Half"));
        Assert.Contains(_host.Log.Entries, e => e.message.Contains("bad scene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_headless_host_loads_scene_templates_of_the_current_resource_store()
    {
        using var content = new ContentFixture();
        // The scene name maps to a file under "scenes", and each entry of its array becomes a root
        // object, here the single "Stage".
        content.Write("scenes/Gameplay.json", """[ { "name": "Stage" } ]""");
        var previous = ResourceStore.Current;
        ResourceStore.Current = new ResourceStore(content.Root);
        try
        {
            Assert.True(Scene.Load("Gameplay"));
            _host.Step();
            Assert.Equal("Gameplay", Scene.ActiveName);
            Assert.Equal(["Stage"], _host.World.SceneRoots.Select(r => r.Name));
        }
        finally
        {
            // The current store is static, so the previous one must be put back even if an
            // assertion fails.
            ResourceStore.Current = previous;
        }
    }

    private sealed class FakeSource : ISceneSource
    {
        public bool HasScene(string sceneName) => sceneName == "FromSource";

        public void BuildScene(string sceneName) => _ = new GameObject("Sourced");
    }

    private sealed class Loader : Behaviour
    {
        public List<string> Steps { get; } = [];

        public IEnumerator ChangeScene(string name)
        {
            Scene.Load(name);
            Steps.Add("requested " + Time.FrameCount);
            // Both conditions are needed: the name must match and the load must be complete. The
            // loop looks again once per frame.
            while (Scene.ActiveName != name || !Scene.IsLoaded)
            {
                yield return null;
            }

            Steps.Add("ready " + Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_on_a_persistent_object_keeps_running_across_the_scene_change()
    {
        _host.Scenes.LoadNow("Menu");
        var app = new GameObject("[AppManager]");
        // Without this the loader would be destroyed with the old scene and its routine would stop
        // halfway.
        app.KeepAcrossScenes();
        var loader = app.AddComponent<Loader>();
        // Brings the frame count to 1, the frame in which the request is recorded.
        _host.Step();

        var routine = loader.StartRoutine(loader.ChangeScene("Play"));
        // Frame 2 runs the routine pass before the scene change at its end; frame 3 sees the new scene.
        _host.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(["requested 1", "ready 3"], loader.Steps);
        Assert.NotNull(GameObject.Find("PlayRoot"));
    }
}
