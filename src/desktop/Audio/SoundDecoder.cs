using NVorbis;
using Vantro.Platform.Audio;

namespace Vantro.Desktop.Audio;

/// <summary>
/// Turns OGG Vorbis and WAV files into 16-bit PCM for the sound device: OGG is decoded with NVorbis,
/// WAV (PCM 8, 16 or 24 bit, or 32-bit float) is read directly.
/// </summary>
internal static class SoundDecoder
{
    /// <summary>The PCM samples (16-bit little-endian, interleaved), or null when the data is neither format.</summary>
    public static (byte[] Pcm, int SampleRate, int Channels)? Decode(byte[] data)
    {
        if (data.Length < 12)
        {
            return null;
        }

        var span = data.AsSpan();
        if (span[..4].SequenceEqual("OggS"u8))
        {
            return DecodeOgg(data);
        }

        return span[..4].SequenceEqual("RIFF"u8) && span.Slice(8, 4).SequenceEqual("WAVE"u8) ? WavReader.Read(data) : null;
    }

    /// <summary>Whether the data starts like an OGG file.</summary>
    public static bool IsOgg(byte[] data) => data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("OggS"u8);

    /// <summary>
    /// Sample rate, channels and length of an OGG Vorbis file from its headers and last page, without
    /// decoding it; null when it is not a readable mono or stereo Vorbis stream.
    /// </summary>
    public static (int SampleRate, int Channels, float LengthSeconds)? ReadOggInfo(byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            if (reader.Channels is < 1 or > 2 || reader.SampleRate <= 0)
            {
                return null;
            }

            return (reader.SampleRate, reader.Channels, (float)reader.TotalTime.TotalSeconds);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException)
        {
            return null;
        }
    }

    private static (byte[] Pcm, int SampleRate, int Channels)? DecodeOgg(byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            if (channels is < 1 or > 2)
            {
                return null;
            }

            var buffer = new float[4096 * channels];
            using var pcm = new MemoryStream((int)Math.Min(int.MaxValue / 2, Math.Max(0, reader.TotalSamples) * channels * 2));
            int read;
            var bytes = new byte[buffer.Length * 2];
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i < read; i++)
                {
                    var sample = (short)Math.Clamp((int)(buffer[i] * short.MaxValue), short.MinValue, short.MaxValue);
                    bytes[i * 2] = (byte)sample;
                    bytes[(i * 2) + 1] = (byte)(sample >> 8);
                }

                pcm.Write(bytes, 0, read * 2);
            }

            return (pcm.ToArray(), reader.SampleRate, channels);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException)
        {
            return null;
        }
    }
}
