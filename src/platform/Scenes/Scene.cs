using Vantro.Platform.Hosting;

namespace Vantro.Platform.Scenes;

/// <summary>The current runtime's scenes, for game code (see <see cref="SceneDirector"/>).</summary>
public static class Scene
{
    public static SceneDirector Director => Runtime.Current.Scenes;

    public static string ActiveName => Director.ActiveSceneName;

    public static bool IsLoaded => Director.IsActiveSceneLoaded;

    /// <inheritdoc cref="SceneDirector.Load"/>
    public static bool Load(string sceneName) => Director.Load(sceneName);
}
