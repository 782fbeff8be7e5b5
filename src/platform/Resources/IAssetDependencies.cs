namespace Vantro.Platform.Resources;

/// <summary>
/// A loader whose assets name other assets (a template's sprites and sounds). During an
/// asynchronous load the store loads those first, across frames, so that decoding the asset itself
/// does not read them all in one frame.
/// </summary>
public interface IAssetDependencies
{
    /// <summary>
    /// The assets <paramref name="source"/> refers to, as (resource path, asset type). Best effort:
    /// a file it cannot read yields nothing (decoding reports the problem).
    /// </summary>
    IEnumerable<(string Path, Type Type)> FindDependencies(AssetSource source);
}
