/*
 * Checks playback, source reuse, fades, cross-fades and volume scaling in the audio library
 * against a headless backend that records what a device would have been told. No real time passes:
 * a test plays something, advances the library through the Frames helper, then inspects the source
 * or the backend's voices and events. xUnit makes a new instance of the class for each test, so
 * library and backend start empty every time.
 */
using Vantro.Platform.Audio;

namespace Vantro.Platform.Tests.Audio;

public class AudioLibraryTests
{
    private readonly HeadlessAudioBackend _backend = new();
    private readonly AudioLibrary _audio;

    public AudioLibraryTests()
    {
        _audio = new AudioLibrary(_backend);
    }

    /// <summary>
    /// Looping keeps the music from ending by itself, so when it stops in a test, a fade or
    /// cross-fade did it.
    /// </summary>
    private static AudioClipData Music(string name, float volume = 1f) => new(new AudioClip(name, 120f), AudioGroup.Music, volume, 1f, loop: true);

    /// <summary>
    /// Splits the time into equal updates. The number of frames sets how finely fades are stepped,
    /// not how long they last.
    /// </summary>
    private void Frames(float seconds, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _audio.Update(seconds / frames);
        }
    }

    [Fact]
    public void Playing_clip_data_gives_a_source_with_its_clip_and_settings()
    {
        var data = new AudioClipData(new AudioClip("fx/button", 0.3f), AudioGroup.UI, 0.5f, 1.2f);
        var source = _audio.Play(data)!;
        Assert.Same(data.clip, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(AudioGroup.UI, source.Group);
        var voice = _backend.Voices[0];
        Assert.Equal((0.5f, 1.2f, false), (voice.Volume, voice.Pitch, voice.Loop));
        Assert.Equal(AudioEventKind.Start, _backend.Events[0].Kind);

        Assert.Null(_audio.Play(new AudioClipData())); // no clip: nothing plays
        Assert.Null(_audio.Play((AudioClipData?)null));
        // The two refused calls must not have created a voice either.
        Assert.Single(_backend.Voices);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_by_itself_and_its_source_is_reused()
    {
        var first = _audio.Play(new AudioClip("fx/a", 0.5f))!;
        // 0.6 s runs past the 0.5 s clip, so the source is free before the next play.
        Frames(0.6f, 6);
        Assert.False(first.IsPlaying);
        var second = _audio.Play(new AudioClip("fx/b", 0.5f))!;
        Assert.Same(first, second);
        Assert.Equal("fx/b", second.Clip!.Name);
        Assert.Contains(_backend.Events, e => e is { Kind: AudioEventKind.End, Clip: "fx/a" });
    }

    [Fact]
    public void Locked_and_paused_sources_are_never_reused()
    {
        var menu = _audio.Play(Music("music/menu"))!.Lock();
        menu.Pause();
        var locked = _audio.Play(new AudioClip("fx/a", 0.1f))!.Lock();
        // Long enough for the 0.1 s clip to finish, so the locked source is idle yet still must
        // not be handed out.
        Frames(1f, 2);
        var other = _audio.Play(new AudioClip("fx/b", 0.1f))!;
        Assert.NotSame(menu, other);
        Assert.NotSame(locked, other);
        Assert.Equal("music/menu", menu.Clip!.Name);
        menu.Resume();
        Assert.True(menu.IsPlaying);
    }

    /// <summary>
    /// After the fade, Nothing leaves the source playing at zero volume, whereas Stop and Pause end
    /// or hold it.
    /// </summary>
    [Theory]
    [InlineData(FadeOutBehaviour.Stop, false, false)]
    [InlineData(FadeOutBehaviour.Pause, false, true)]
    [InlineData(FadeOutBehaviour.Nothing, true, false)]
    public void Fade_out_reaches_silence_then_stops_pauses_or_plays_on(FadeOutBehaviour then, bool playing, bool paused)
    {
        var source = _audio.Play(Music("music/a", 0.8f))!;
        var done = 0;
        source.FadeOut(1f, then, () => done++);
        Frames(0.5f, 5);
        Assert.Equal(0.4f, source.Volume, 1e-4);
        // The total of 1.1 s goes a little past the 1 s fade, so rounding in the frame times
        // cannot leave it unfinished; the callback must still run just once.
        Frames(0.6f, 6);
        Assert.Equal(0f, source.Volume);
        Assert.Equal((playing, paused), (source.IsPlaying, source.IsPaused));
        Assert.Equal(1, done);
        Assert.False(source.IsFading);
    }

    [Fact]
    public void Fades_default_to_one_and_a_half_seconds_and_fade_in_rises_from_silence()
    {
        var source = _audio.Play(Music("music/a", 0.6f))!;
        source.FadeOut(then: FadeOutBehaviour.Pause);
        // At 1.4 s the default fade of 1.5 s is not over, so the source still plays; the next 0.1
        // s completes it.
        Frames(1.4f, 14);
        Assert.True(source.IsPlaying);
        Frames(0.1f, 1);
        Assert.True(source.IsPaused);

        source.Resume();
        source.FadeIn();
        Assert.Equal(0f, source.Volume);
        Frames(0.75f, 5);
        // Halfway through the 1.5 s fade the volume is half of 0.6. The target is the volume from
        // before the fade-out, not the zero it ended on.
        Assert.Equal(0.3f, source.Volume, 1e-4);
        Frames(1f, 5);
        Assert.Equal(0.6f, source.Volume, 1e-4);

        source.FadeTo(1f, 0.5f);
        Frames(0.25f, 1);
        // The fade starts from the current volume: halfway from 0.6 to 1 is 0.8.
        Assert.Equal(0.8f, source.Volume, 1e-4);
        Assert.Contains(_backend.VolumeHistory(source.Id), p => p.Volume > 0.79f && p.Volume < 0.81f);
    }

    [Fact]
    public void A_paused_source_holds_its_fade_until_resumed()
    {
        var source = _audio.Play(Music("music/a"))!;
        source.FadeTo(0f, 1f);
        Frames(0.5f, 1);
        source.Pause();
        // Five seconds would finish the fade many times over, but the volume must stay at 0.5
        // while paused and need the remaining 0.5 s after resuming.
        Frames(5f, 5);
        Assert.Equal(0.5f, source.Volume, 1e-4);
        source.Resume();
        Frames(0.5f, 1);
        Assert.Equal(0f, source.Volume, 1e-4);
    }

    [Fact]
    public void Music_cross_fade_plays_both_sources_during_the_fade_and_stops_the_old_one()
    {
        var menu = _audio.Play(Music("music/menu"))!.Lock(); // locked menu music is left alone
        var old = _audio.Play(Music("music/first"))!;
        // The outgoing source is not named here; the library finds the unlocked music itself.
        // Crossfade, used further down, is told which source to replace.
        var next = _audio.CrossfadeMusic(Music("music/second", 0.8f), 1f)!;

        Frames(0.5f, 5);
        Assert.True(old.IsPlaying && next.IsPlaying);
        Assert.Equal(0.5f, old.Volume, 1e-4);
        Assert.Equal(0.4f, next.Volume, 1e-4);
        // The locked menu music, the outgoing track and the incoming one.
        Assert.Equal(3, _backend.Playing.Count());

        Frames(0.6f, 6);
        Assert.False(old.IsPlaying);
        Assert.True(next.IsPlaying);
        Assert.Equal(0.8f, next.Volume, 1e-4);
        Assert.True(menu.IsPlaying);
        Assert.Equal(1f, menu.Volume);

        var third = _audio.Crossfade(next, Music("music/third"), 0.2f)!;
        Frames(0.3f, 3);
        Assert.Equal(("music/third", true, false), (third.Clip!.Name, third.IsPlaying, next.IsPlaying));
    }

    [Fact]
    public void The_headless_record_keeps_the_latest_happenings_within_its_limit()
    {
        _backend.MaxEvents = 10;
        var source = _audio.Play(Music("music/long"))!.FadeOut(1f);
        // The 1 s fade spans about 40 of these 50 frames, far more than 10 events, so older ones
        // must be dropped while the final stop is kept.
        Frames(1.25f, 50); // a volume change per frame, then the stop
        Assert.InRange(_backend.Events.Count, 5, 10);
        Assert.Equal(AudioEventKind.Stop, _backend.Events[^1].Kind);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Group_and_master_volumes_scale_what_the_device_plays()
    {
        var music = _audio.Play(Music("music/a", 0.5f))!;
        var fx = _audio.Play(new AudioClip("fx/a", 10f))!;
        _audio.SetGroupVolume(AudioGroup.Music, 0.5f);
        _audio.MasterVolume = 0.5f;
        // Source, group and master volumes multiply: 0.5 * 0.5 * 0.5 = 0.125. The effect is
        // outside the music group, so only the master halves it.
        Assert.Equal(0.125f, _backend.Voices[music.Id].Volume, 1e-5);
        Assert.Equal(0.5f, _backend.Voices[fx.Id].Volume, 1e-5);
        Assert.Equal(0.5f, music.Volume); // the source's own volume is unchanged
    }
}
