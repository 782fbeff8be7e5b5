namespace Vantro.Platform.Audio;

/// <summary>One playback channel of the audio backend.</summary>
public interface IAudioVoice
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing what played before.</summary>
    void Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>Final volume 0..1 (group and master volumes already applied).</summary>
    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>True while sound comes out: started, not paused, not stopped, not ended.</summary>
    bool IsPlaying { get; }
}
