using System.Text.Json.Serialization;

namespace Vantro.Platform.Audio;

/// <summary>
/// An authored description of a sound to play: the clip, its group, volume, pitch and looping.
/// Stored in configuration assets and components (the clip as its resource path).
/// </summary>
public sealed class AudioClipData
{
    /// <summary>The sound; null when none is assigned (playing it then does nothing).</summary>
    public AudioClip? clip;

    public AudioGroup group = AudioGroup.FX;

    /// <summary>Volume 0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed and pitch factor (1 normal).</summary>
    public float pitch = 1f;

    public bool loop;

    public AudioClipData()
    {
    }

    public AudioClipData(AudioClip? clip, AudioGroup group = AudioGroup.FX, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        this.clip = clip;
        this.group = group;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
    }

    /// <summary>Whether there is a clip to play.</summary>
    [JsonIgnore]
    public bool HasClip => clip != null;
}
