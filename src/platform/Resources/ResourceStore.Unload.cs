using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources;

// Releasing unused assets: whatever no live object reaches through its components' fields leaves
// the cache. Anything else that still holds such an asset keeps it, and loading its path again
// returns that same instance while it lives.
public sealed partial class ResourceStore
{
    /// <summary>
    /// Raised after <see cref="UnloadUnusedAssets"/> released assets, with how many: a host that
    /// holds native memory for them (GPU textures) frees what is now unreachable.
    /// </summary>
    public event Action<int>? AssetsReleased;

    /// <summary>
    /// Drops from the cache every asset that no live object of <paramref name="world"/> (the
    /// current runtime's when null) references through its components' fields, directly or inside
    /// lists, records and other assets. Objects already asked to be destroyed do not count, so
    /// destroying a vignette and then calling this releases what only the vignette used. Returns
    /// how many were released.
    /// </summary>
    public int UnloadUnusedAssets(World? world = null)
    {
        world ??= Runtime.Current.World;
        if (_cache.Count == 0)
        {
            return 0;
        }

        var cached = new HashSet<object>(_cache.Values, ReferenceEqualityComparer.Instance);
        var used = AssetReferenceScanner.FindReferenced(LiveComponents(world), cached);
        var released = 0;
        foreach (var (key, asset) in _cache.ToList())
        {
            if (used.Contains(asset))
            {
                continue;
            }

            _cache.Remove(key);
            _released[key] = new WeakReference<object>(asset);
            released++;
        }

        // Forget released entries whose assets are gone.
        foreach (var (key, weak) in _released.ToList())
        {
            if (!weak.TryGetTarget(out _))
            {
                _released.Remove(key);
            }
        }

        if (released > 0)
        {
            AssetsReleased?.Invoke(released);
        }

        return released;
    }

    /// <summary>
    /// Resource paths of the assets of type <typeparamref name="T"/> this store loaded that are still
    /// alive: cached, or released but still held by something (nothing reaches what a garbage
    /// collection has taken). A path shows once; the order is unspecified.
    /// </summary>
    public IReadOnlyCollection<string> LiveAssetPaths<T>()
        where T : class
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, asset) in _cache)
        {
            if (asset is T)
            {
                paths.Add(key.Path);
            }
        }

        foreach (var (key, weak) in _released)
        {
            if (weak.TryGetTarget(out var asset) && asset is T)
            {
                paths.Add(key.Path);
            }
        }

        return paths;
    }

    private static IEnumerable<Component> LiveComponents(World world)
    {
        foreach (var root in world.SceneRoots.Concat(world.PersistentRoots).ToList())
        {
            foreach (var component in Components(root))
            {
                yield return component;
            }
        }
    }

    private static IEnumerable<Component> Components(GameObject gameObject)
    {
        // An object destroyed earlier in this frame is already gone as far as its assets are concerned.
        if (!gameObject.IsAlive || gameObject.IsDestroyRequested)
        {
            yield break;
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            yield return gameObject.GetComponentAt(i);
        }

        foreach (var child in gameObject.Transform.Children.ToList())
        {
            foreach (var component in Components(child.GameObject))
            {
                yield return component;
            }
        }
    }
}
