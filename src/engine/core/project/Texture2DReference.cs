using Vantro.Platform.Backends;

namespace Vantro.Talvex.Core.Project;

/// <summary>A texture registered in the project references under a guid.</summary>
public sealed class Texture2DReference
{
    /// <summary>Key of the texture; a reference created for an asset gets a fresh guid (files overwrite it).</summary>
    public string guid = Guid.NewGuid().ToString();

    public ITexture? texture;
}
