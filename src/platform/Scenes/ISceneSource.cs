namespace Vantro.Platform.Scenes;

/// <summary>
/// Produces scenes by name (the template store plugs in here; tests register scenes built in code).
/// </summary>
public interface ISceneSource
{
    bool HasScene(string sceneName);

    /// <summary>
    /// Creates the scene's top-level objects. The caller defers every create step until the whole scene
    /// is built, then runs them together in execution order.
    /// </summary>
    void BuildScene(string sceneName);
}
