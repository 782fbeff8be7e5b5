using Vantro.Platform.Hosting;

namespace Vantro.Platform.Scenes;

/// <summary>
/// The scenes of one runtime. Loading a scene by name replaces the current one at the end of the
/// current frame (after deferred destroys, before layout and drawing): every top-level object of the
/// current scene is destroyed, persistent objects stay, the new scene's objects are built and then
/// created together in execution order. Until a scene is loaded the active scene has an empty name
/// and counts as loaded.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action> _codeScenes = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> _sources = [];
    private string? _pending;

    internal SceneDirector(Runtime runtime) => _runtime = runtime;

    /// <summary>Name of the active scene ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>False only while the active scene is being built.</summary>
    public bool IsActiveSceneLoaded { get; private set; } = true;

    /// <summary>The scene requested for the end of this frame, or null.</summary>
    public string? PendingSceneName => _pending;

    /// <summary>Raised after a scene has been loaded, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers a scene built by code (replaces an earlier registration of that name).</summary>
    public void Register(string sceneName, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(build);
        _codeScenes[sceneName] = build;
    }

    /// <summary>Adds a source of scenes; scenes registered in code are looked up first, then sources in the order added.</summary>
    public void AddSource(ISceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
    }

    public bool HasScene(string sceneName) =>
        !string.IsNullOrEmpty(sceneName) && (_codeScenes.ContainsKey(sceneName) || FindSource(sceneName) is not null);

    /// <summary>
    /// Asks for the scene to replace the current one at the end of this frame (a later request in the same
    /// frame wins). An unknown name is logged and changes nothing; returns whether the request was taken.
    /// </summary>
    public bool Load(string sceneName)
    {
        if (!HasScene(sceneName))
        {
            _runtime.Log.Error("Scene \"" + sceneName + "\" is unknown; the current scene stays.");
            return false;
        }

        _pending = sceneName;
        return true;
    }

    /// <summary>Loads a scene at once, outside the frame loop (hosts use it for the first scene).</summary>
    public bool LoadNow(string sceneName)
    {
        if (!HasScene(sceneName))
        {
            _runtime.Log.Error("Scene \"" + sceneName + "\" is unknown; the current scene stays.");
            return false;
        }

        _pending = null;
        Replace(sceneName);
        return true;
    }

    /// <summary>The scene-change step of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pending is { } name)
        {
            _pending = null;
            Replace(name);
        }
    }

    private void Replace(string sceneName)
    {
        var world = _runtime.World;
        IsActiveSceneLoaded = false;
        world.FlushDestroys();
        world.DestroySceneObjects();
        ActiveSceneName = sceneName;
        using (world.DeferActivation())
        {
            try
            {
                if (_codeScenes.TryGetValue(sceneName, out var build))
                {
                    build();
                }
                else
                {
                    FindSource(sceneName)?.BuildScene(sceneName);
                }
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, "Building scene \"" + sceneName + "\" failed");
            }
        }

        IsActiveSceneLoaded = true;
        _runtime.Log.Verbose("Scene \"" + sceneName + "\" loaded");
        try
        {
            SceneLoaded?.Invoke(sceneName);
        }
        catch (Exception exception)
        {
            _runtime.Log.Exception(exception, "A scene-loaded listener failed");
        }
    }

    private ISceneSource? FindSource(string sceneName)
    {
        foreach (var source in _sources)
        {
            try
            {
                if (source.HasScene(sceneName))
                {
                    return source;
                }
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, "Scene source " + source.GetType().Name + " failed");
            }
        }

        return null;
    }
}
