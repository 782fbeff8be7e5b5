using System.Runtime.CompilerServices;
using System.Text.Json;
using Vantro.Platform.Application;
using Vantro.Platform.Audio;
using Vantro.Platform.Logging;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Json;
using Vantro.Platform.Resources.Loaders;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Storage;
using Vantro.Platform.Text;

namespace Vantro.Platform.Resources;

/// <summary>
/// The packaged resources under one root folder ("content/"), loaded by path without extension
/// ("Vignettes/Harbour", "-AData"), synchronously or asynchronously, and cached per path and asset
/// type. Loaders are registered per asset type; a concrete record type without a loader is read as
/// a JSON record. A missing or malformed resource is reported with its path (and line and position
/// for JSON) and the caller gets null. Main thread only.
/// </summary>
public sealed partial class ResourceStore
{
    private static ResourceStore? _current;

    private readonly List<IAssetLoader> _loaders = [];
    private readonly Dictionary<Type, IAssetLoader?> _loaderByType = [];
    private readonly Dictionary<AssetKey, object> _cache = [];
    private readonly Dictionary<AssetKey, WeakReference<object>> _released = [];
    private readonly ConditionalWeakTable<object, string> _pathOf = [];
    private readonly Dictionary<Type, Func<string, object?>> _placeholders = [];
    private readonly Dictionary<Type, JsonSerializerOptions> _recordOptions = [];
    private readonly List<string> _overlays = [];

    /// <param name="root">The folder resource paths are relative to.</param>
    /// <param name="registerStandardLoaders">
    /// Adds loaders for text, textures, font faces and font families, sprites (with a placeholder
    /// for missing ones in fields), materials, audio clips and templates.
    /// </param>
    public ResourceStore(string root, bool registerStandardLoaders = true)
    {
        Root = Path.GetFullPath(root);
        JsonOptions = ResourceJson.CreateOptions(this);
        if (registerStandardLoaders)
        {
            Register(new TextAssetLoader());
            Register(new TextureLoader());
            Register(new FontFaceLoader());
            Register(new SpriteLoader());
            Register(new JsonRecordLoader(typeof(Font)));
            RegisterPlaceholder(SpriteLoader.CreatePlaceholder);
            Register(new MaterialLoader());
            Register(new AudioClipLoader());
            Register(new TemplateLoader());
        }
    }

    /// <summary>
    /// The store the game uses; by default one over <see cref="ApplicationInfo.ContentDirectory"/>.
    /// A host or test installs its own; setting null goes back to the default.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static ResourceStore Current
    {
        get => _current ??= new ResourceStore(ApplicationInfo.ContentDirectory);
        set => _current = value;
    }

    /// <summary>Full path of the root folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Folders searched before <see cref="Root"/>, most recently added first: an episode's own folder
    /// is laid out like the root and its files take the place of the root's files at the same path.
    /// </summary>
    public IReadOnlyList<string> OverlayRoots => _overlays;

    /// <summary>
    /// Searches <paramref name="folder"/> before the folders already searched; its files win over
    /// files at the same resource path elsewhere. Cached assets stay as they are.
    /// </summary>
    public void AddOverlayRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var full = Path.GetFullPath(folder);
        _overlays.Remove(full);
        _overlays.Insert(0, full);
    }

    /// <summary>Stops searching every overlay folder; only <see cref="Root"/> is searched.</summary>
    public void ClearOverlayRoots() => _overlays.Clear();

    /// <summary>The file a resource path resolves to for <paramref name="type"/>, or null when there is none.</summary>
    public string? FileOf(string path, Type type)
    {
        var loader = LoaderFor(type);
        if (loader is null || Normalize(path) is not { } normalized)
        {
            return null;
        }

        var extension = Path.GetExtension(normalized);
        if (extension.Length > 0 && loader.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase))
        {
            normalized = normalized[..^extension.Length];
        }

        return FindFile(normalized, loader);
    }

    /// <summary>JSON options for records read by this store (asset fields resolve through it).</summary>
    public JsonSerializerOptions JsonOptions { get; }

    /// <summary>
    /// Options for reading a file that holds a <paramref name="recordType"/> record: like
    /// <see cref="JsonOptions"/>, except that the record itself is read as an object even when its
    /// type is an asset type that fields elsewhere name by path (font families).
    /// </summary>
    public JsonSerializerOptions JsonOptionsFor(Type recordType)
    {
        if (!HasRegisteredLoader(recordType))
        {
            return JsonOptions;
        }

        if (!_recordOptions.TryGetValue(recordType, out var options))
        {
            _recordOptions[recordType] = options = ResourceJson.CreateOptions(this, recordType);
        }

        return options;
    }

    /// <summary>Number of assets held in the cache.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>Adds a loader; a later loader for the same asset type replaces the earlier one.</summary>
    public void Register(IAssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders.RemoveAll(l => l.AssetType == loader.AssetType);
        _loaders.Add(loader);
        _loaderByType.Clear();
    }

    /// <summary>
    /// Sets what an asset field of a template or record gets when the asset it names is missing or
    /// unreadable (a sprite becomes a visible placeholder); direct loads still give null.
    /// </summary>
    public void RegisterPlaceholder<T>(Func<string, T?> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        _placeholders[typeof(T)] = create;
    }

    /// <summary>The placeholder for a missing asset of <paramref name="type"/> at <paramref name="path"/>, or null.</summary>
    public object? PlaceholderFor(string path, Type type) =>
        _placeholders.TryGetValue(type, out var create) ? create(path) : null;

    /// <summary>True when a loader was registered for <paramref name="type"/> or a type derived from it.</summary>
    public bool HasRegisteredLoader(Type type) => FindRegistered(type) is not null;

    /// <summary>Loads the asset at <paramref name="path"/> as <typeparamref name="T"/>; null (reported) when missing or malformed.</summary>
    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads the asset at <paramref name="path"/> as <paramref name="type"/>; null (reported) when missing or malformed.</summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!TryPrepare(path, type, out var key, out var loader, out var cached))
        {
            return null;
        }

        if (cached is not null)
        {
            return cached;
        }

        if (_pending.TryGetValue(key, out var pending))
        {
            return FinishNow(pending);
        }

        var file = FindFile(key.Path, loader!);
        if (file is null)
        {
            ReportMissing(key.Path, type, loader!);
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Resource \"" + key.Path + "\" could not be read from \"" + file + "\": " + e.Message);
            return null;
        }

        return Decode(key, loader!, file, bytes);
    }

    /// <summary>True when a file for <paramref name="path"/> exists that a loader of <paramref name="type"/> reads.</summary>
    public bool Exists(string path, Type type) => FileOf(path, type) is not null;

    /// <summary>The resource path an asset was loaded from, or null for assets this store did not load.</summary>
    public string? PathOf(object asset) => _pathOf.TryGetValue(asset, out var path) ? path : null;

    /// <summary>Drops every cached asset (live holders keep theirs; a new load makes a new one).</summary>
    public void Clear()
    {
        _cache.Clear();
        _released.Clear();
    }

    private bool TryPrepare(string path, Type type, out AssetKey key, out IAssetLoader? loader, out object? cached)
    {
        key = default;
        cached = null;
        loader = null;

        // Fast path: a path already in its normal form that is cached.
        if (path is not null && LoaderFor(type) is { } known && _cache.TryGetValue(new AssetKey(path, known.AssetType), out cached))
        {
            loader = known;
            key = new AssetKey(path, known.AssetType);
            return true;
        }

        var normalized = Normalize(path);
        if (normalized is null)
        {
            Log.Error("Refused resource path \"" + path + "\": it must be a relative path of plain names below the content folder");
            return false;
        }

        loader = LoaderFor(type);
        if (loader is null)
        {
            Log.Error("Resource \"" + normalized + "\" could not be loaded: no loader for assets of type " + type.FullName);
            return false;
        }

        // "index.txt" and "index" name the same resource.
        var extension = Path.GetExtension(normalized);
        if (extension.Length > 0 && loader.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase))
        {
            normalized = normalized[..^extension.Length];
        }

        key = new AssetKey(normalized, loader.AssetType);
        if (_cache.TryGetValue(key, out cached))
        {
            return true;
        }

        if (_released.TryGetValue(key, out var weak))
        {
            _released.Remove(key);
            if (weak.TryGetTarget(out var alive))
            {
                _cache[key] = alive;
                cached = alive;
            }
        }

        return true;
    }

    private object? Decode(AssetKey key, IAssetLoader loader, string file, byte[] bytes)
    {
        var source = new AssetSource(this, key.Path, file, bytes);
        object? asset;
        try
        {
            asset = loader.Load(source);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            source.ReportError(e.GetType().Name + ": " + e.Message);
            return null;
        }

        if (asset is null)
        {
            return null;
        }

        if (!key.Type.IsInstanceOfType(asset))
        {
            source.ReportError("the loader produced a " + asset.GetType().Name + " instead of a " + key.Type.Name);
            return null;
        }

        _cache[key] = asset;
        _pathOf.AddOrUpdate(asset, key.Path);
        return asset;
    }

    private IAssetLoader? LoaderFor(Type type)
    {
        if (_loaderByType.TryGetValue(type, out var known))
        {
            return known;
        }

        var loader = FindRegistered(type) ?? (JsonRecordLoader.CanLoad(type) ? new JsonRecordLoader(type) : null);
        _loaderByType[type] = loader;
        return loader;
    }

    private IAssetLoader? FindRegistered(Type type)
    {
        IAssetLoader? derived = null;
        for (var i = _loaders.Count - 1; i >= 0; i--)
        {
            var loader = _loaders[i];
            if (loader.AssetType == type)
            {
                return loader;
            }

            if (derived is null && type.IsAssignableFrom(loader.AssetType) && type != typeof(object))
            {
                derived = loader;
            }
        }

        return derived;
    }

    private string? FindFile(string path, IAssetLoader loader)
    {
        foreach (var overlay in _overlays)
        {
            if (FindFileIn(overlay, path, loader) is { } found)
            {
                return found;
            }
        }

        return FindFileIn(Root, path, loader);
    }

    private static string? FindFileIn(string root, string path, IAssetLoader loader)
    {
        if (!SafePath.TryCombineRelative(root, path, out var stem))
        {
            return null;
        }

        foreach (var extension in loader.Extensions)
        {
            var candidate = stem + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static void ReportMissing(string path, Type type, IAssetLoader loader) =>
        Log.Error("Resource \"" + path + "\" not found (a " + type.Name + " from " + string.Join(", ", loader.Extensions) + ")");

    // Resource paths use "/" and never start or end with it; "\" from authored data is accepted as "/".
    private static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var normalized = path.Replace('\\', '/').Trim('/');
        return SafePath.TryCombineRelative("/root", normalized, out _) ? normalized : null;
    }

    private readonly record struct AssetKey(string Path, Type Type);
}
