/*
 * Walks the chunks of a WAVE file in order, remembering the sample layout from "fmt " until it
 * reaches "data", whose bytes go to Convert. The first "data" chunk ends the walk, so the layout
 * has to come before it. A null result means no usable layout, no sample chunk, or an encoding
 * Convert doesn't handle.
 */
using System.Buffers.Binary;

namespace Vantro.Desktop.Audio;

/// <summary>Reads the samples of a RIFF WAVE file and converts them to 16-bit PCM.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static (byte[] Pcm, int SampleRate, int Channels)? Read(byte[] data)
    {
        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        // Skips the 12-byte RIFF/WAVE header, which SoundDecoder.Decode has already checked;
        // nothing here checks it again.
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= data.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2, 2));
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14, 2));
                // The extensible tag only says that the real encoding is in the sub-format field,
                // whose first two bytes sit 24 bytes into the chunk.
                if (format == FormatExtensible && body + 26 <= data.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is < 1 or > 2 || sampleRate <= 0)
                {
                    return null;
                }

                // A declared size that runs past the end of the file is cut to the bytes present,
                // so a truncated file still plays.
                var length = (int)Math.Min(size, (uint)(data.Length - body));
                var pcm = Convert(data.AsSpan(body, length), format, bits);
                return pcm is null ? null : (pcm, sampleRate, channels);
            }

            // Chunks are padded to even length: a body at 44 with size 5 puts the next chunk at
            // 50. The sum is a long so that a huge size can't wrap.
            var next = (long)body + size + (size & 1);
            if (next > data.Length)
            {
                break;
            }

            offset = (int)next;
        }

        return null;
    }

    private static byte[]? Convert(ReadOnlySpan<byte> samples, int format, int bits)
    {
        switch (format, bits)
        {
            case (FormatPcm, 16):
                // Already in the output format; an odd trailing byte is dropped.
                return samples[..(samples.Length & ~1)].ToArray();
            case (FormatPcm, 8):
            {
                var pcm = new byte[samples.Length * 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    // 8-bit samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0
                    // and 255 becomes 32512.
                    var value = (short)((samples[i] - 128) << 8);
                    BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), value);
                }

                return pcm;
            }

            case (FormatPcm, 24):
            {
                var count = samples.Length / 3;
                var pcm = new byte[count * 2];
                for (var i = 0; i < count; i++)
                {
                    // Keeps the upper two of three little-endian bytes: 56 34 12 (hex) becomes 34
                    // 12.
                    pcm[i * 2] = samples[(i * 3) + 1];
                    pcm[(i * 2) + 1] = samples[(i * 3) + 2];
                }

                return pcm;
            }

            case (FormatFloat, 32):
            {
                var count = samples.Length / 4;
                var pcm = new byte[count * 2];
                for (var i = 0; i < count; i++)
                {
                    var value = BinaryPrimitives.ReadSingleLittleEndian(samples.Slice(i * 4, 4));
                    // Full scale 1.0 maps to 32767; louder values such as 1.5 are clamped instead
                    // of wrapping to the opposite sign.
                    BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)Math.Clamp((int)(value * short.MaxValue), short.MinValue, short.MaxValue));
                }

                return pcm;
            }

            default:
                return null;
        }
    }
}
