/*
 * Boots the application on a headless host with a small made-up episode and follows it through
 * start, scene change, save, resume and quit. The constructor writes the content, hooks up the
 * dialogue engine, replaces vignette loading with a recorder and registers two scenes; a test then
 * writes any saved game or extra content and calls Boot. Results are read from static game state,
 * the recorded vignette ids and app events, and the save file. Much of that state is process-wide,
 * so Dispose has to put it back.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Platform.Timing;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.App.Social;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Core.App;

/// <summary>
/// The application booted for real on the headless runtime: scenes "MainMenu" and "Gameplay" each
/// hold a <see cref="TheScene"/>, the content folder holds both configuration assets and the
/// episode's dialogue project, and the first vignette is loaded through the vignette-controller link.
/// </summary>
public sealed class AppLifecycleTests : IDisposable
{
    /// <summary>
    /// Both guids also appear as literals in the episode JSON written by the constructor and must
    /// stay equal to them.
    /// </summary>
    private const string Harbour = "aaaaaaaa-0000-4000-8000-000000000001";
    private const string Lighthouse = "aaaaaaaa-0000-4000-8000-000000000002";

    private readonly GameFixture _game = new();
    private readonly List<string> _loadedVignettes = [];
    private readonly List<AppEventType> _appEvents = [];
    private readonly EngineSession _engine;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// constructor redirects the static directory.
    /// </summary>
    private readonly string _previousDataDirectory = FileManager.dataDirectory;

    public AppLifecycleTests()
    {
        // The episode id links several names: the project folder StreamingAssets/Ep09 and the save
        // files cqal_Ep09.txt and talvex_Ep09TalvexVarsReset.sav.
        _game.WriteContent("-AData.json", """{ "episodeId": "Ep09" }""");
        _game.WriteContent("-AEpisodeData.json", """
            { "vignettes": [ { "resourceId": "Harbour", "guid": "aaaaaaaa-0000-4000-8000-000000000001" },
                             { "resourceId": "Lighthouse", "guid": "aaaaaaaa-0000-4000-8000-000000000002" } ],
              "startupVignette": { "resourceId": "Harbour", "guid": "aaaaaaaa-0000-4000-8000-000000000001" },
              "persistentDialogues": [ { "guid": "eeeeeeee-0000-4000-8000-000000000001" } ] }
            """);
        _game.WriteContent("ui/AudioManager.json", """{ "name": "AudioManager" }""");
        // Stored inactive, so that finding it active after the boot shows the application switched
        // it on.
        _game.WriteContent("ui/Global UI.json", """{ "name": "Global UI", "active": false }""");
        DialogueProjectFixture.WriteFiles(Path.Combine(_game.ContentPath, "StreamingAssets", "Ep09"));
        FileManager.dataDirectory = Path.Combine(_game.ContentPath, "StreamingAssets");

        // The engine's host object belongs to the first runtime of the process; later runtimes tick its loader here.
        _engine = new EngineSession(_game.Host);

        // Records the requested id instead of building a vignette. Vignette.currVignette is
        // therefore not filled by a boot, and the save tests create their own.
        GameLinks.loadVignette = resource => _loadedVignettes.Add(resource.resourceId ?? "(none)");
        RegisterScene(SceneId.MainMenu, SceneType.MainMenu);
        RegisterScene(SceneId.Gameplay, SceneType.Gameplay);
    }

    public void Dispose()
    {
        // The engine session is hooked into a frame phase of the host, so it is released before
        // _game disposes that host.
        _engine.Dispose();
        FileManager.dataDirectory = _previousDataDirectory;
        _game.Dispose();
    }

    /// <summary>
    /// Builds the scene root inactive so that sceneType is set before TheScene's creation code
    /// runs; on an active root the component would be created before its type is assigned.
    /// </summary>
    private void RegisterScene(string name, SceneType type) => _game.Host.Scenes.Register(name, () =>
    {
        var root = new GameObject(name + " scene", active: false);
        root.AddComponent<TheScene>().sceneType = type;
        root.SetActive(true);
    });

    /// <summary>
    /// Subscribes before loading the scene, otherwise the Startup event would be missed. A saved
    /// game or extra content has to be written before this call, because the boot reads it.
    /// </summary>
    private void Boot(string scene)
    {
        Notifier.OnAppEvent += _appEvents.Add;
        _game.Host.Scenes.LoadNow(scene);
        Assert.True(_game.Host.StepUntil(() => TheApp.ready, 200));
        _game.Host.Step();
    }

    /// <summary>
    /// Writes a save holding just the current vignette. It takes the encryption setting from SM's
    /// own assembly, so that the booted game can read the file back.
    /// </summary>
    private void WriteSavedGame(string currentVignette)
    {
        var file = new KeyedSaveFile(_game.PersistentFile("cqal_Ep09.txt"), SaveFileEncryption.FromBuildSetting(typeof(SM).Assembly));
        file.Write(SM.GameId.VignetteCurrGuid, currentVignette);
    }

    [Fact]
    public void Booting_in_gameplay_opens_the_project_restores_the_game_and_loads_the_saved_vignette()
    {
        WriteSavedGame(Lighthouse);

        Boot(SceneId.Gameplay);

        var appManager = GameObject.Find(TheApp.AppManagerName)!;
        Assert.True(appManager.IsPersistent);
        Assert.NotNull(appManager.Transform.Find("SaveManager")?.GameObject.GetComponent<SM>());
        Assert.True(appManager.Transform.Find("Global UI")!.GameObject.ActiveSelf);
        Assert.NotNull(appManager.Transform.Find("AudioManager"));
        // Exactly two events, in this order: a boot straight into a scene reports no scene change.
        Assert.Equal([AppEventType.Startup, AppEventType.SceneLoadedAndReady], _appEvents);
        Assert.Equal(1, TheApp.totScenesLoaded);
        Assert.True(TheScene.ready);
        Assert.Equal(InteractMode.All, Interact.mode);
        Assert.True(TalvexManager.IsAnyProjectLoaded());
        Assert.NotNull(TalvexManager.GetLoadedDialogueByGuid(DialogueProjectFixture.TalkGuid));
        // The test wrote only the cqal file, so this one comes from the boot itself.
        Assert.True(File.Exists(_game.PersistentFile("talvex_Ep09TalvexVarsReset.sav")));
        // Harbour is the start vignette, so Lighthouse can only have come from the saved game.
        Assert.Equal(["Lighthouse"], _loadedVignettes);
    }

    [Fact]
    public void Booting_in_the_menu_restores_nothing_and_a_scene_change_makes_gameplay_ready_with_one_app()
    {
        WriteSavedGame(Lighthouse);
        Boot(SceneId.MainMenu);
        // The save on disk names Lighthouse, yet booting in the menu leaves it unread.
        Assert.Equal("", SMVignette.currVignetteGuid);
        Assert.Empty(_loadedVignettes);
        var menuScene = TheScene.I;

        // Stopped game time, as in a pause, must not hold up the scene change, and the change must
        // set the scale back to 1.
        Time.TimeScale = 0f;
        TheApp.LoadScene(SceneId.Gameplay);
        Assert.True(TheApp.isLoading);
        Assert.False(TheScene.ready);
        Assert.True(_game.Host.StepUntil(() => !TheApp.isLoading, 50));

        Assert.Equal(2, TheApp.totScenesLoaded);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(menuScene, TheScene.I);
        Assert.Equal(SceneType.Gameplay, TheScene.type);
        Assert.Single(GameObject.FindAllOfType<TheApp>());
        Assert.Equal(["Harbour"], _loadedVignettes); // nothing was restored: the start vignette
        // The first two events belong to the boot, the last three to the scene change: loading
        // starts, the loader covers the screen, the new scene is ready.
        Assert.Equal(
            [AppEventType.Startup, AppEventType.SceneLoadedAndReady, AppEventType.StartLoadingNewScene,
             AppEventType.SceneLoaderAppearanceComplete, AppEventType.SceneLoadedAndReady],
            _appEvents);
    }

    [Fact]
    public void A_saved_vignette_missing_from_the_episode_falls_back_to_the_start_vignette_keeping_the_progress()
    {
        var file = new KeyedSaveFile(_game.PersistentFile("cqal_Ep09.txt"), SaveFileEncryption.FromBuildSetting(typeof(SM).Assembly));
        var saved = new SaveFileTags();
        // This guid matches neither vignette of the episode.
        saved.Set(SM.GameId.VignetteCurrGuid, "cccccccc-0000-4000-8000-00000000dead");
        // The three inventory lists have one entry each, all for the same single item.
        saved.Set(SM.GameId.InventoryGuids, new List<string> { "bbbbbbbb-0000-4000-8000-000000000001" });
        saved.Set(SM.GameId.InventoryTotInInventory, new List<int> { 1 });
        saved.Set(SM.GameId.InventoryCollected, new List<bool> { true });
        file.Write(saved);

        Boot(SceneId.Gameplay);

        Assert.Equal(["Harbour"], _loadedVignettes);
        Assert.Contains(_game.Host.Log.OfLevel(Vantro.Platform.Logging.LogLevel.Warning), e => e.message.Contains("is not in the episode", StringComparison.Ordinal));
        // The item count survives, so only the vignette is replaced and the rest of the save is
        // still restored.
        Assert.Equal([1], SMInventory.totInInventory);
    }

    [Fact]
    public void Quitting_gameplay_at_rest_saves_at_once()
    {
        Boot(SceneId.Gameplay);
        // A hand-made vignette that is ready and past its startup stands for gameplay at rest.
        var vignette = new GameObject("Harbour").AddComponent<Vignette>();
        vignette.resourceData = new VignetteResource { resourceId = "Harbour", guid = Harbour };
        (vignette.ready, vignette.startupComplete) = (true, true);
        Vignette.currVignette = vignette;
        SMVignette.guidToTotEntered[Harbour] = 3;
        TalvexVars.SetInt("coins", 12);

        _game.Host.Runtime.NotifyApplicationQuit();

        // No frame is stepped after the quit notification, so the values must have been written
        // during that call.
        var saved = SM.GameFile!.ReadAll()!;
        Assert.Equal(3, saved.Get<Dictionary<string, int>>(SM.GameId.VignetteGuidToTotEntered, [])[Harbour]);
        Assert.Contains("\"coins\"", saved.Get(SM.GameId.DialogueState, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Leaving_gameplay_writes_the_game_before_the_loader_has_covered_the_screen()
    {
        Boot(SceneId.Gameplay);
        var vignette = new GameObject("Harbour").AddComponent<Vignette>();
        vignette.resourceData = new VignetteResource { resourceId = "Harbour", guid = Harbour };
        (vignette.ready, vignette.startupComplete) = (true, true);
        Vignette.currVignette = vignette;
        SMVignette.guidToTotEntered[Harbour] = 4;
        // Stays null if the event never comes or no save can be read; a save without the Harbour
        // entry gives 0. Only a finished write gives 4.
        int? savedWhenCovered = null;
        Notifier.OnAppEvent += type =>
        {
            if (type == AppEventType.SceneLoaderAppearanceComplete)
            {
                savedWhenCovered = SM.GameFile!.ReadAll()?.Get<Dictionary<string, int>>(SM.GameId.VignetteGuidToTotEntered, [])
                    .GetValueOrDefault(Harbour);
            }
        };

        Time.TimeScale = 0f;
        TheApp.LoadScene(SceneId.MainMenu);
        Assert.True(_game.Host.StepUntil(() => !TheApp.isLoading, 50));

        Assert.Equal(4, savedWhenCovered);
        Assert.Equal(SceneType.MainMenu, TheScene.type);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Coming_back_from_a_pause_reports_the_activation()
    {
        Boot(SceneId.MainMenu);
        var sdk = (LoggingAppEventsSdk)AppEvents.sdk;

        _game.Host.Runtime.NotifyApplicationPause(true);
        // Empty here means that neither the boot nor going into the pause reported anything; the
        // single event below comes from the resume.
        Assert.Empty(sdk.events);
        _game.Host.Runtime.NotifyApplicationPause(false);

        Assert.Single(sdk.events);
    }

    [Fact]
    public void The_episode_gameplay_behaviours_whose_conditions_hold_all_run_in_order()
    {
        // In the $$ string, doubled braces insert these guids while single braces remain plain
        // JSON.
        const string Coins = DialogueProjectFixture.CoinsGuid;
        const string Met = DialogueProjectFixture.MetGuid;
        _game.WriteContent("ui/EpisodeGameplayScene.json", $$"""
            { "name": "EpisodeGameplayScene", "components": [ { "type": "TheEpisodeGameplayScene", "fields": { "behaviours": [
                { "conditions": [], "interaction": { "actions": [ { "actionType": "SetVariable",
                    "setVariables": [ { "varGuid": "{{Coins}}", "operationType": "Assign", "intVal": 2 } ] } ] } },
                { "conditions": [ { "type": "BoolVar", "varGuid": "{{Met}}", "boolVal": true } ], "interaction": { "actions": [ { "actionType": "SetVariable",
                    "setVariables": [ { "varGuid": "{{Coins}}", "operationType": "Assign", "intVal": 100 } ] } ] } },
                { "conditions": [], "interaction": { "actions": [ { "actionType": "SetVariable",
                    "setVariables": [ { "varGuid": "{{Coins}}", "operationType": "Add", "intVal": 3 } ] } ] } }
            ] } } ] }
            """);

        Boot(SceneId.Gameplay);
        _game.Host.Step(3);

        Assert.NotNull(TheScene.I!.Transform.Find(ResourceId.EpisodeGameplayScene));
        // Coins start at 0: the first behaviour assigns 2, the second is skipped because "met" is
        // false, and the third adds 3, giving 5. Running the second as well would give 103, and
        // swapping the first and third would give 2.
        Assert.Equal(5, TalvexVars.GetInt("coins"));
        Assert.True(_game.Host.Log.Contains("TheEpisodeGameplayScene > Startup"));
    }
}
