namespace Vantro.Talvex.Core.Project;

/// <summary>A texture registered in the project references under a guid.</summary>
public sealed class Texture2DReference
{
    public string guid = "";

    /// <summary>The texture handle of the resource store; opaque to the engine.</summary>
    public object? texture;
}
