namespace Vantro.Talvex.Core.Project;

/// <summary>An audio clip registered in the project references under a guid.</summary>
public sealed class AudioClipReference
{
    public string guid = "";

    /// <summary>The audio clip handle of the resource store; opaque to the engine.</summary>
    public object? audioClip;
}
