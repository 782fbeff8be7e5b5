using Vantro.Platform.Audio;

namespace Vantro.Talvex.Core.Project;

/// <summary>An audio clip registered in the project references under a guid.</summary>
public sealed class AudioClipReference
{
    public string guid = "";

    public AudioClip? audioClip;
}
