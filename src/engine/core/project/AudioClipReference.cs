using Vantro.Platform.Audio;

namespace Vantro.Talvex.Core.Project;

/// <summary>An audio clip registered in the project references under a guid.</summary>
public sealed class AudioClipReference
{
    /// <summary>Key of the audio clip; a reference created for an asset gets a fresh guid (files overwrite it).</summary>
    public string guid = Guid.NewGuid().ToString();

    public AudioClip? audioClip;
}
