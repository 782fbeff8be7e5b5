namespace Vantro.Desktop.Audio;

/// <summary>
/// A long sound (music) kept as its compressed OGG bytes: each voice that plays it decodes its own
/// reader chunk by chunk as the device asks for more, so loading costs no decoding at all.
/// </summary>
internal sealed class StreamedSound(byte[] ogg, int sampleRate, int channels, float lengthSeconds)
{
    /// <summary>The whole OGG Vorbis file, still compressed.</summary>
    public byte[] Ogg { get; } = ogg;

    public int SampleRate { get; } = sampleRate;

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; } = channels;

    public float LengthSeconds { get; } = lengthSeconds;
}
