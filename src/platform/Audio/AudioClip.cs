namespace Vantro.Platform.Audio;

/// <summary>
/// A decoded sound, made by the audio backend from a file (OGG or WAV) or built in code.
/// </summary>
public sealed class AudioClip
{
    /// <param name="name">Resource path or name, for messages and recordings.</param>
    /// <param name="length">Length in seconds; 0 when unknown (the clip then never ends by itself headless).</param>
    /// <param name="channels">1 mono, 2 stereo.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="backendData">Whatever the backend needs to play it (decoded samples, a device buffer).</param>
    public AudioClip(string name, float length, int channels = 2, int sampleRate = 44100, object? backendData = null)
    {
        Name = name ?? string.Empty;
        Length = float.IsNaN(length) || length < 0f ? 0f : length;
        Channels = channels;
        SampleRate = sampleRate;
        BackendData = backendData;
    }

    public string Name { get; }

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The backend's own representation of the sound.</summary>
    public object? BackendData { get; }

    public override string ToString() => Name;
}
