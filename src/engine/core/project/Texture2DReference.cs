using Vantro.Platform.Backends;

namespace Vantro.Talvex.Core.Project;

/// <summary>A texture registered in the project references under a guid.</summary>
public sealed class Texture2DReference
{
    public string guid = "";

    public ITexture? texture;
}
