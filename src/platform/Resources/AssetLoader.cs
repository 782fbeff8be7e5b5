namespace Vantro.Platform.Resources;

/// <summary>Typed base for loaders of one asset type.</summary>
public abstract class AssetLoader<T> : IAssetLoader
    where T : class
{
    protected AssetLoader(params string[] extensions)
    {
        Extensions = extensions;
    }

    public Type AssetType => typeof(T);

    public IReadOnlyList<string> Extensions { get; }

    object? IAssetLoader.Load(AssetSource source) => Load(source);

    /// <inheritdoc cref="IAssetLoader.Load"/>
    public abstract T? Load(AssetSource source);
}
