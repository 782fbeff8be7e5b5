/*
 * Plays sounds through the real audio backend and checks how clips are held and how voices change
 * state. Every test makes its own MonoAudioBackend, turns bytes into clips with CreateClip and,
 * where playback matters, plays them on a voice or an OggStreamPlayback. The shared collection
 * keeps these tests from running in parallel with others that use the same fixture. Wav16 builds a
 * sound in memory for the cases that need no fixture file.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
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
        // 4000 samples at 8000 per second last 0.5 seconds.
        Assert.Equal(0.5f, wav.Length, 0.01f);

        var music = backend.CreateVoice();
        var fadingIn = backend.CreateVoice();
        music.Play(ogg, 1f, 1f, loop: true);
        fadingIn.Play(wav, 0.2f, 1f, loop: false);
        // Both voices are started before either is checked, so the second Play may not have
        // stopped the first.
        Assert.True(music.IsPlaying);
        Assert.True(fadingIn.IsPlaying);
        music.Pause();
        Assert.False(music.IsPlaying);
        music.Resume();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Music_stays_compressed_when_loaded_and_is_decoded_as_it_plays()
    {
        using var backend = MonoAudioBackend.TryCreate();
        Assert.NotNull(backend);
        var theme = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "audio", "title-theme.ogg"));
        var music = backend.CreateClip("title-theme", theme);
        Assert.NotNull(music);
        var streamed = Assert.IsType<StreamedSound>(music.BackendData);
        // Same compares references: the clip holds the very array that was passed in, so a caller
        // should not change it afterwards.
        Assert.Same(theme, streamed.Ogg);
        // The length is known although the clip is still compressed, and it must lie above the
        // threshold for streaming; otherwise the type check above would not hold.
        Assert.True(music.Length > MonoAudioBackend.StreamLongerThanSeconds, "length " + music.Length);

        // Effects are short and stay decoded.
        var tone = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg"));
        // Same call and same format, but the short tone is held as a decoded SoundEffect, so
        // length decides the form.
        Assert.IsType<SoundEffect>(backend.CreateClip("tone", tone)!.BackendData);

        // The voice must act the same for a streamed clip as for the decoded ones in the test
        // above.
        var voice = backend.CreateVoice();
        voice.Play(music, 1f, 1f, loop: true);
        Assert.True(voice.IsPlaying);
        voice.Pause();
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stream_refills_the_device_until_its_end_or_loops(bool loop)
    {
        using var backend = MonoAudioBackend.TryCreate();
        Assert.NotNull(backend);
        var tone = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg"));
        using var stream = new OggStreamPlayback(new StreamedSound(tone, 22050, 1, 0.5f), loop);
        stream.Play();

        // The half-second tone has been heard once after well over a second of device time (a deadline, not a measurement).
        var deadline = DateTime.UtcNow.AddSeconds(1.5);
        // Without looping the wait ends as soon as the stream stops. With looping it runs the full
        // 1.5 seconds, about three passes of a half-second tone, to show that the stream outlives
        // its data.
        while (DateTime.UtcNow < deadline && (loop || stream.IsPlaying))
        {
            // MonoGame serves streaming sounds from this call, which a running Game makes every
            // frame. No game loop runs here, so without it the stream would not be refilled.
            FrameworkDispatcher.Update();
            Thread.Sleep(10);
        }

        Assert.Equal(loop, stream.IsPlaying);
    }

    /// <summary>
    /// Three kinds of bad data: none at all, 13 bytes with no known signature, and a correct "OggS"
    /// signature followed only by zeros. Each must give null, not an exception.
    /// </summary>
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

    /// <summary>
    /// Builds a mono 16-bit PCM WAV file: a 44-byte header, then two bytes per sample. BinaryWriter
    /// writes numbers in little-endian order, as the format requires.
    /// </summary>
    private static byte[] Wav16(int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The u8 literal writes the bare bytes; writing a string would put a length in front and
        // spoil the header.
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, so the header adds 44 - 8 = 36. With 4000
        // samples the value is 8036.
        writer.Write(36 + (samples * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        // Bytes per second: one channel of two bytes per sample, so 8000 samples per second give
        // 16000.
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // A sine with a peak of 8000 stays well inside the range of a short, so the cast
            // cannot overflow.
            writer.Write((short)(Math.Sin(i * 0.2) * 8000));
        }

        writer.Flush();
        return stream.ToArray();
    }
}
