using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>
/// The game booted for real in its gameplay scene (camera, scene component, vignette controller) on
/// the headless runtime, with the small dialogue project and vignette templates written by the
/// test. Records the vignette events and what the dialogue-manager links were asked to show.
/// World units map to screen pixels at 100 per unit around the screen's centre.
/// </summary>
internal sealed class VignetteGame : IDisposable
{
    public const string HarbourGuid = "aaaaaaaa-0000-4000-8000-000000000001";
    public const string LighthouseGuid = "aaaaaaaa-0000-4000-8000-000000000002";
    public const string BrokenGuid = "aaaaaaaa-0000-4000-8000-000000000003";
    public const string MissingGuid = "aaaaaaaa-0000-4000-8000-000000000004";
    public const string TalkGuid = DialogueProjectFixture.TalkGuid;
    public const string MetGuid = DialogueProjectFixture.MetGuid;
    public const string CoinsGuid = DialogueProjectFixture.CoinsGuid;

    private readonly EngineSession _engine;
    private readonly string _previousDataDirectory = FileManager.dataDirectory;

    public VignetteGame(string startVignette = "Harbour", string setupDialogueName = "", int evidenceMode = 0)
    {
        Game.WriteContent("-AData.json", $$"""{ "episodeId": "Ep09", "vignetteScale": 1, "evidenceInteractablesOnClick": {{evidenceMode}}, "unloadUnusedAssets": false }""");
        Game.WriteContent("-AEpisodeData.json", $$"""
            { "vignettes": [ { "resourceId": "Harbour", "guid": "{{HarbourGuid}}" },
                             { "resourceId": "Lighthouse", "guid": "{{LighthouseGuid}}" },
                             { "resourceId": "Broken", "guid": "{{BrokenGuid}}" },
                             { "resourceId": "Missing", "guid": "{{MissingGuid}}" } ],
              "startupVignette": { "resourceId": "{{startVignette}}", "guid": "{{HarbourGuid}}" },
              "setupDialogueName": "{{setupDialogueName}}", "hintsDialogueName": "" }
            """);
        Game.WriteContent("ui/AudioManager.json", """{ "name": "AudioManager" }""");
        Game.WriteContent("ui/Global UI.json", """{ "name": "Global UI", "active": false }""");
        Game.WriteContent("Vignettes/Broken.json", """{ "name": "Broken", "components": [ { "type": "Nope" """);
        DialogueProjectFixture.WriteFiles(Path.Combine(Game.ContentPath, "StreamingAssets", "Ep09"));
        FileManager.dataDirectory = Path.Combine(Game.ContentPath, "StreamingAssets");
        _engine = new EngineSession(Game.Host);

        VignetteLinks.describe = reference => Shown.Add("describe " + reference.guid);
        VignetteLinks.describeWrongUsage = () => Shown.Add("wrong use");
        VignetteLinks.describeMainActor = () => Shown.Add("main actor");
        VignetteLinks.describeMainActorUsage = () => Shown.Add("main actor use");
        VignetteLinks.showLoadingBar = progress => LoadingBarFrames.Add(Game.Host.Clock.FrameCount);
        VignetteLinks.hideLoadingBar = () => LoadingBarHidden++;
        Notifier.OnVignetteEvent += (type, vignette) => Events.Add(type + " " + vignette.Name);
        Game.Host.Scenes.Register(SceneId.Gameplay, () =>
        {
            var root = new GameObject("Gameplay scene", active: false);
            root.AddComponent<TheScene>().sceneType = SceneType.Gameplay;
            root.AddComponent<VignetteController>();
            var camera = new GameObject("Main Camera", root.Transform);
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().orthographicSize = 5.4f;
            root.SetActive(true);
        });
    }

    public GameFixture Game { get; } = new();

    public HeadlessHost Host => Game.Host;

    /// <summary>What the dialogue-manager links were asked to show, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>"Type VignetteName" of every vignette event, in order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>Frames in which the loading bar was shown.</summary>
    public List<int> LoadingBarFrames { get; } = [];

    public int LoadingBarHidden { get; private set; }

    /// <summary>Writes a vignette template: a root with a <see cref="Vignette"/> and the given children (JSON objects).</summary>
    public void WriteVignette(string name, string guid, string children = "", string vignetteFields = "", float x = 0f)
    {
        var fields = "\"resourceData\": { \"resourceId\": \"" + name + "\", \"guid\": \"" + guid + "\" }" + (vignetteFields.Length > 0 ? ", " + vignetteFields : "");
        Game.WriteContent("Vignettes/" + name + ".json", "{ \"name\": \"" + name + "\", \"transform\": { \"position\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", 0, 0] }, \"components\": [ { \"type\": \"Vantro.Qal.Vignettes.Vignette\", \"fields\": { " + fields + " } } ], \"children\": [ " + children + " ] }");
    }

    /// <summary>Boots into the gameplay scene and steps until the first vignette has started up.</summary>
    public Vignette Boot() => BootUntil(vignette => vignette.startupComplete);

    /// <summary>Boots into the gameplay scene and steps until the first vignette meets <paramref name="condition"/>.</summary>
    public Vignette BootUntil(Func<Vignette, bool> condition)
    {
        Host.Scenes.LoadNow(SceneId.Gameplay);
        Assert.True(Host.StepUntil(() => TheApp.ready && Vignette.currVignette != null && condition(Vignette.currVignette), 600));
        Host.Step();
        return Vignette.currVignette!;
    }

    /// <summary>Screen point of a world point.</summary>
    public static Vector2 Screen(float worldX, float worldY) => new((worldX * 100f) + 960f, (worldY * 100f) + 540f);

    /// <summary>One quick tap at a world point (press, release) followed by enough frames to confirm it as a single tap.</summary>
    public void SingleTap(float worldX, float worldY)
    {
        Host.Pointer.Tap(Screen(worldX, worldY));
        Host.Step(2);
        Host.StepSeconds(0.4f);
    }

    /// <summary>Two quick taps at a world point.</summary>
    public void DoubleTap(float worldX, float worldY)
    {
        Host.Pointer.Tap(Screen(worldX, worldY));
        Host.Pointer.Tap(Screen(worldX, worldY));
        Host.Step(5);
    }

    /// <summary>A press and a release anywhere (a click to continue).</summary>
    public void Click()
    {
        Host.Pointer.Tap(Screen(-6f, -5f));
        Host.Step(2);
    }

    public static DialogueReference Talk => new() { guid = TalkGuid };

    public void Dispose()
    {
        _engine.Dispose();
        FileManager.dataDirectory = _previousDataDirectory;
        Game.Dispose();
    }
}
