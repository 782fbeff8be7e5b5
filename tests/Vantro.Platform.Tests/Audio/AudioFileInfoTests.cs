/*
 * Checks that length, channel count and sample rate can be read from the bytes of WAV and Ogg
 * Vorbis files. The tests build minimal files in memory, with just enough header for the reader,
 * instead of shipping sound files. Broken input must give null, and a WAV cut short must report
 * what is really there.
 */
using System.Buffers.Binary;
using System.Text;
using Vantro.Platform.Audio;

namespace Vantro.Platform.Tests.Audio;

public class AudioFileInfoTests
{
    /// <summary>
    /// Builds a silent 16-bit PCM file: a 44-byte header followed by zeroed samples. Two channels
    /// at 8000 Hz for 2 s take 4 bytes per frame and 64000 bytes of data. SoundRuntimeTests uses it
    /// too.
    /// </summary>
    internal static byte[] Wav(int channels, int rate, int seconds)
    {
        var blockAlign = channels * 2;
        var dataSize = rate * blockAlign * seconds;
        var b = new byte[44 + dataSize];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + dataSize));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(rate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)dataSize);
        return b;
    }

    /// <summary>
    /// Writes one page holding one packet in a single segment, so the packet must stay under 255
    /// bytes. The checksum is left at zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    private static byte[] Ogg(int channels, int rate, long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)rate);
        // The last page's granule position is the total sample count, so 66150 samples at 22050 Hz
        // read as 3 s.
        return [.. OggPage(0, id), .. OggPage(samples, new byte[10])];
    }

    [Fact]
    public void Wav_and_ogg_headers_give_length_channels_and_rate()
    {
        Assert.Equal(new AudioFileInfo(2f, 2, 8000), AudioFileInfo.Read(Wav(2, 8000, 2)));
        Assert.Equal(new AudioFileInfo(3f, 1, 22050), AudioFileInfo.Read(Ogg(1, 22050, 3 * 22050)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a sound file at all")]
    [InlineData("RIFF....WAVEjunk")]
    [InlineData("OggS truncated")]
    public void Unreadable_data_gives_nothing(string text)
    {
        Assert.Null(AudioFileInfo.Read(Encoding.ASCII.GetBytes(text)));
        Assert.Null(new HeadlessAudioBackend().CreateClip("x", Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void A_truncated_wav_counts_only_the_samples_present()
    {
        var full = Wav(1, 1000, 2);
        var cut = full.AsSpan(0, 44 + 1000).ToArray(); // header claims 2 s, 0.5 s present
        // The 1000 bytes left hold 500 two-byte samples, which last 0.5 s at 1000 Hz.
        Assert.Equal(0.5f, AudioFileInfo.Read(cut)!.Value.Length, 1e-5);
    }
}
