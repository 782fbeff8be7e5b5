/*
 * Simulates playback without producing sound: state changes happen at once, and play position
 * moves only when the backend's update calls Advance. Transitions that change something are passed
 * to the backend's event record, stamped with its clock, while redundant calls leave no trace.
 * IsPlaying and IsPaused are never both true; both are false before the first Play and after a
 * stop or an end.
 */
namespace Vantro.Platform.Audio;

/// <summary>A voice of <see cref="HeadlessAudioBackend"/>: keeps its state and play position, records what it does.</summary>
public sealed class HeadlessAudioVoice : IAudioVoice
{
    private readonly HeadlessAudioBackend _backend;

    internal HeadlessAudioVoice(HeadlessAudioBackend backend, int id)
    {
        _backend = backend;
        Id = id;
    }

    public int Id { get; }

    public AudioClip? Clip { get; private set; }

    public float Volume { get; private set; }

    public float Pitch { get; private set; } = 1f;

    public bool Loop { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Position = 0f;
        IsPaused = false;
        IsPlaying = true;
        // Recorded last because the event copies Clip and Volume; a clip replaced mid-play gets no
        // Stop event.
        Record(AudioEventKind.Start);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Record(AudioEventKind.Stop);
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        Record(AudioEventKind.Pause);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        Record(AudioEventKind.Resume);
    }

    public void SetVolume(float volume)
    {
        // Exact comparison, so re-applying an unchanged volume adds no event.
        if (volume == Volume)
        {
            return;
        }

        Volume = volume;
        Record(AudioEventKind.Volume);
    }

    public void SetPitch(float pitch)
    {
        if (pitch == Pitch)
        {
            return;
        }

        Pitch = pitch;
        Record(AudioEventKind.Pitch);
    }

    internal void Advance(float seconds)
    {
        // A clip without a positive length never ends by itself; it plays until stopped, paused or
        // replaced.
        if (!IsPlaying || Clip == null || Clip.Length <= 0f)
        {
            return;
        }

        Position += seconds * Pitch;
        if (Position < Clip.Length)
        {
            return;
        }

        if (Loop)
        {
            // Keeps the overshoot so loops stay in time: length 2, position 1.75 plus 0.25 s at
            // pitch 2 gives 2.25, which wraps to 0.25.
            Position %= Clip.Length;
            return;
        }

        Position = Clip.Length;
        // AudioSource.Update sees this turn false and makes its source idle.
        IsPlaying = false;
        Record(AudioEventKind.End);
    }

    private void Record(AudioEventKind kind) => _backend.Record(new AudioEvent(_backend.Time, Id, kind, Clip?.Name ?? string.Empty, Volume));
}
