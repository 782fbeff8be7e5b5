/*
 * Checks the static Sound entry point together with a running host: fades driven by host frames,
 * clips loaded through the resource store, and a device that throws. The host is created before
 * each test and disposed after it, and a test installs its own backend before playing anything.
 * Stepping the host is what moves the audio forward.
 */
using Vantro.Platform.Audio;
using Vantro.Platform.Hosting;
using Vantro.Platform.Resources;
using Vantro.Platform.Tests.Resources;

namespace Vantro.Platform.Tests.Audio;

public sealed class SoundRuntimeTests : IDisposable
{
    /// <summary>
    /// Every step is 0.1 s of real time, so 8 steps make 0.8 s.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        var backend = new HeadlessAudioBackend();
        Sound.UseBackend(backend);
        var menu = Sound.Play(new AudioClipData(new AudioClip("music/menu", 60f), AudioGroup.Music, 1f, 1f, loop: true))!.Lock();
        menu.Pause();
        var vignette = Sound.Play(new AudioClipData(new AudioClip("music/vignette", 60f), AudioGroup.Music, 0.8f, 1f, loop: true))!;

        _host.Clock.TimeScale = 0f; // the pause menu opens
        vignette.FadeOut(then: FadeOutBehaviour.Pause);
        menu.Resume();
        menu.FadeIn();
        _host.Step(8); // 0.8 s of real time, no game time
        Assert.Equal(0f, _host.Clock.GameTime, 6);
        Assert.Equal(0.8f * (1f - (0.8f / 1.5f)), vignette.Volume, 1e-3); // 0.8 s into a 1.5 s fade from 0.8
        // The menu fade-in is at 0.8 / 1.5, about 0.53, by now.
        Assert.True(menu.Volume > 0.45f);

        // 16 steps make 1.6 s, just past the 1.5 s fades, so both have reached their ends.
        _host.Step(8);
        Assert.True(vignette.IsPaused);
        Assert.Equal(1f, menu.Volume);
        Assert.Equal(1.6f, backend.Time, 1e-4);
        Assert.Contains(backend.Events, e => e is { Kind: AudioEventKind.Pause, Clip: "music/vignette" });
    }

    [Fact]
    public void Clip_files_load_through_the_resource_store_and_bad_ones_are_reported()
    {
        using var content = new ContentFixture();
        content.WriteBytes("audio/door.wav", AudioFileInfoTests.Wav(1, 8000, 2)).Write("audio/broken.ogg", "not a sound");
        var store = new ResourceStore(content.Root);

        // The name is given without its extension; the store finds the .wav file.
        var clip = store.Load<AudioClip>("audio/door");
        Assert.NotNull(clip);
        Assert.Equal(2f, clip.Length, 1e-4);
        Assert.Null(store.Load<AudioClip>("audio/broken"));
    }

    /// <summary>
    /// Throws both when a voice is created and on each update, so playing a clip and stepping a
    /// frame each meet a failure.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public AudioClip? CreateClip(string name, byte[] data) => null;

        public IAudioVoice CreateVoice() => throw new InvalidOperationException("device lost");

        public void Update(float realDeltaSeconds) => throw new InvalidOperationException("device lost");
    }

    [Fact]
    public void A_failing_device_is_logged_and_the_game_goes_on()
    {
        Sound.UseBackend(new BrokenBackend());
        // The exception does not reach the caller; a failed play returns null, just like a clip
        // that cannot be played.
        Assert.Null(Sound.Play(new AudioClipData(new AudioClip("fx/a", 1f))));
        _host.Step(2);
        Assert.True(_host.Log.Contains("device lost"));
    }
}
