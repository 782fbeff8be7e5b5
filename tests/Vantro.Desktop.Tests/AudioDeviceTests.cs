using Vantro.Desktop.Audio;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Audio;

namespace Vantro.Desktop.Tests;

/// <summary>
/// Real playback through OpenAL on its silent null device (the virtual screen fixture selects it), so
/// decoding and voices are exercised without sound hardware.
/// </summary>
[Collection(WindowCollection.Name)]
public class AudioDeviceTests
{
    [Fact]
    public void Ogg_and_wav_decode_and_two_voices_play_at_once()
    {
        using var backend = MonoAudioBackend.TryCreate();
        Assert.NotNull(backend);
        var ogg = backend.CreateClip("tone", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg")));
        var wav = backend.CreateClip("click", Wav16(sampleRate: 8000, samples: 4000));
        Assert.NotNull(ogg);
        Assert.NotNull(wav);
        Assert.InRange(ogg.Length, 0.45f, 0.55f);
        Assert.Equal(0.5f, wav.Length, 0.01f);

        var music = backend.CreateVoice();
        var fadingIn = backend.CreateVoice();
        music.Play(ogg, 1f, 1f, loop: true);
        fadingIn.Play(wav, 0.2f, 1f, loop: false);
        Assert.True(music.IsPlaying);
        Assert.True(fadingIn.IsPlaying);
        music.Pause();
        Assert.False(music.IsPlaying);
        music.Resume();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Unreadable_sound_data_gives_no_clip(byte[] data)
    {
        using var backend = MonoAudioBackend.TryCreate();
        Assert.NotNull(backend);
        Assert.Null(backend.CreateClip("broken", data));
    }

    private static byte[] Wav16(int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + (samples * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            writer.Write((short)(Math.Sin(i * 0.2) * 8000));
        }

        writer.Flush();
        return stream.ToArray();
    }
}
