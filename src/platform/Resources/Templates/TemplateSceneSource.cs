using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Scenes;
using Vantro.Platform.Storage;
using Vantro.Platform.Text;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Scenes read from templates: the scene "MainMenu" is the template "scenes/MainMenu" of the
/// resource store; every root of the template becomes a top-level object of the scene. A scene file
/// that exists but cannot be read (damaged, cut short) gives a plain screen that tells the player
/// which file is damaged, instead of an empty scene that waits forever; the log names the file too.
/// </summary>
public sealed class TemplateSceneSource : ISceneSource
{
    /// <summary>Folder of the scene templates inside the content folder.</summary>
    public const string ScenesFolder = "scenes";

    /// <summary>Name of the root object of the screen shown for a damaged scene file.</summary>
    public const string DamagedSceneScreenName = "Damaged Scene File";

    /// <summary>Font of the damaged-file screen when the content has it.</summary>
    private const string ScreenFont = "fonts/ComicNeue";

    private readonly ResourceStore? _store;

    /// <param name="store">The store to read from; null uses <see cref="ResourceStore.Current"/> at each load.</param>
    public TemplateSceneSource(ResourceStore? store = null)
    {
        _store = store;
    }

    private ResourceStore Store => _store ?? ResourceStore.Current;

    public bool HasScene(string sceneName) =>
        SafePath.IsSafeName(sceneName) && Store.Exists(ScenesFolder + "/" + sceneName, typeof(Template));

    public void BuildScene(string sceneName)
    {
        var path = ScenesFolder + "/" + sceneName;
        var template = Store.Load<Template>(path);
        if (template is not null)
        {
            TemplateFactory.InstantiateAll(template, parent: null, Store);
            return;
        }

        var file = path + ".json";
        Log.Error("Scene \"" + sceneName + "\" can't be shown: its file \"" + file + "\" in \"" + Store.Root + "\" is damaged; showing the damaged-file screen");
        BuildDamagedSceneScreen(file);
    }

    // A camera and one full-screen text above every other canvas: the player sees what is wrong
    // rather than a black window or a title that never becomes ready.
    private void BuildDamagedSceneScreen(string file)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var lens = camera.AddComponent<Camera>();
        lens.orthographicSize = 5.4f;
        lens.backgroundColor = new Color(0.106f, 0.106f, 0.106f, 1f);

        var screen = new GameObject(DamagedSceneScreenName);
        screen.AddComponent<UI.RectTransform>();
        screen.AddComponent<UI.Canvas>().sortingOrder = short.MaxValue;
        screen.AddComponent<UI.CanvasScaler>();
        var message = new GameObject("Message", screen.Transform);
        var rect = message.AddComponent<UI.RectTransform>();
        rect.anchorMin = new System.Numerics.Vector2(0.1f, 0.1f);
        rect.anchorMax = new System.Numerics.Vector2(0.9f, 0.9f);
        rect.sizeDelta = System.Numerics.Vector2.Zero;
        var text = message.AddComponent<UIText>();
        text.text = "Some of the game's files are damaged, so it can't go on.\n\n\"" + file
            + "\" could not be read.\n\nReinstalling the game should repair it.";
        text.fontSize = 44f;
        text.color = new Color(1f, 1f, 1f, 1f);
        text.horizontalAlignment = HorizontalTextAlignment.Center;
        text.verticalAlignment = VerticalTextAlignment.Middle;
        if (Store.Exists(ScreenFont, typeof(Font)))
        {
            text.font = Store.Load<Font>(ScreenFont);
        }
    }
}
