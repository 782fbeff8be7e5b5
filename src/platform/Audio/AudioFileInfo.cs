using System.Buffers.Binary;

namespace Vantro.Platform.Audio;

/// <summary>Length, channels and sample rate read from the headers of WAV (RIFF) or OGG Vorbis data, without decoding.</summary>
public readonly record struct AudioFileInfo(float Length, int Channels, int SampleRate)
{
    /// <summary>The header facts of <paramref name="data"/>, or null when it is neither a readable WAV nor OGG Vorbis file.</summary>
    public static AudioFileInfo? Read(byte[] data)
    {
        if (data == null || data.Length < 12)
        {
            return null;
        }

        var span = data.AsSpan();
        if (span[..4].SequenceEqual("RIFF"u8) && span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return ReadWav(span);
        }

        return span[..4].SequenceEqual("OggS"u8) ? ReadOgg(span) : null;
    }

    private static AudioFileInfo? ReadWav(ReadOnlySpan<byte> data)
    {
        int channels = 0, sampleRate = 0, byteRate = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= data.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0 || channels <= 0)
                {
                    return null;
                }

                var available = Math.Min(size, (uint)(data.Length - body));
                return new AudioFileInfo((float)available / byteRate, channels, sampleRate);
            }

            var next = (long)body + size + (size & 1);
            if (next > data.Length)
            {
                break;
            }

            offset = (int)next;
        }

        return null;
    }

    private static AudioFileInfo? ReadOgg(ReadOnlySpan<byte> data)
    {
        // The first page carries the Vorbis identification header: type 1, "vorbis", version, channels, rate.
        if (data.Length < 28)
        {
            return null;
        }

        var segments = data[26];
        var packet = 27 + segments;
        if (packet + 16 > data.Length || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }

        int channels = data[packet + 11];
        var sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(packet + 12, 4));
        if (channels <= 0 || sampleRate <= 0)
        {
            return null;
        }

        // The granule position of the last page is the total number of samples per channel.
        var last = data.LastIndexOf("OggS"u8);
        long samples = 0;
        if (last >= 0 && last + 14 <= data.Length)
        {
            samples = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(last + 6, 8));
        }

        return new AudioFileInfo(samples > 0 ? (float)samples / sampleRate : 0f, channels, sampleRate);
    }
}
