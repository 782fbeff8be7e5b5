using Vantro.Platform.Scenes;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Scenes read from templates: the scene "MainMenu" is the template "scenes/MainMenu" of the
/// resource store; every root of the template becomes a top-level object of the scene.
/// </summary>
public sealed class TemplateSceneSource : ISceneSource
{
    /// <summary>Folder of the scene templates inside the content folder.</summary>
    public const string ScenesFolder = "scenes";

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
        var template = Store.Load<Template>(ScenesFolder + "/" + sceneName);
        if (template is not null)
        {
            TemplateFactory.InstantiateAll(template, parent: null, Store);
        }
    }
}
