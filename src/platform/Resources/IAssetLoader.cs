namespace Vantro.Platform.Resources;

/// <summary>
/// Turns the bytes of one resource file into an asset of one kind. Backends register loaders for
/// what they decode (textures, fonts, audio clips); the store brings loaders for text, JSON records
/// and templates.
/// </summary>
public interface IAssetLoader
{
    /// <summary>The type of asset produced; a request for this type (or a base of it) uses this loader.</summary>
    Type AssetType { get; }

    /// <summary>File extensions tried in order, with the dot (".png"); the first existing file wins.</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>
    /// Decodes <paramref name="source"/>. On bad data it calls <see cref="AssetSource.ReportError"/>
    /// and returns null; it should not throw (an exception is reported the same way).
    /// </summary>
    object? Load(AssetSource source);
}
