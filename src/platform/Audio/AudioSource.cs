namespace Vantro.Platform.Audio;

/// <summary>
/// A playing (or paused, or finished) sound handed out by <see cref="AudioLibrary.Play(AudioClipData?)"/>.
/// Fades run on real time: they go on while the game's time scale is 0. A source that has stopped
/// or ended may be reused for another clip unless it is locked, so a holder that keeps one should
/// lock it, or check <see cref="Clip"/> before acting on it.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioLibrary _library;
    private readonly IAudioVoice _voice;
    private State _state;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private FadeOutBehaviour _fadeEnd;
    private Action? _fadeDone;

    internal AudioSource(AudioLibrary library, IAudioVoice voice, int id)
    {
        _library = library;
        _voice = voice;
        Id = id;
    }

    private enum State
    {
        Idle,
        Playing,
        Paused,
    }

    /// <summary>Number of the source within its library (stable for its lifetime).</summary>
    public int Id { get; }

    /// <summary>The clip data last played on this source, or null.</summary>
    public AudioClipData? Data { get; private set; }

    /// <summary>The clip last played on this source, or null.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>The group of the clip last played.</summary>
    public AudioGroup Group { get; private set; }

    /// <summary>True while the sound is heard (playing, not paused, not ended).</summary>
    public bool IsPlaying => _state == State.Playing && _voice.IsPlaying;

    /// <summary>True while paused (by a call or at the end of a fade-out).</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>A locked source is never reused for other clips.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _fading;

    /// <summary>Whether the library may hand this source out again.</summary>
    internal bool IsFree => !IsLocked && _state != State.Paused && !IsPlaying;

    /// <summary>The source's own volume 0..1 (the group and master volumes apply on top). Setting it cancels a fade.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fading = false;
            _fadeDone = null;
            ApplyVolume(value);
        }
    }

    /// <summary>Pitch and speed factor (1 normal).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) || value <= 0f ? 1f : value;
            _voice.SetPitch(_pitch);
        }
    }

    /// <summary>Locks (or unlocks) the source against reuse for other clips.</summary>
    public AudioSource Lock(bool locked = true)
    {
        IsLocked = locked;
        return this;
    }

    /// <summary>Plays its clip again from the start, at the clip data's volume.</summary>
    public void Play()
    {
        if (Data != null && Clip != null)
        {
            Start(Data);
        }
    }

    /// <summary>Stops the sound and any fade.</summary>
    public void Stop()
    {
        CancelFade();
        if (_state != State.Idle)
        {
            _state = State.Idle;
            _voice.Stop();
        }
    }

    /// <summary>Pauses the sound; a running fade waits too.</summary>
    public void Pause()
    {
        if (_state == State.Playing)
        {
            _state = State.Paused;
            _voice.Pause();
        }
    }

    /// <summary>Resumes a paused sound (and its fade).</summary>
    public void Resume()
    {
        if (_state == State.Paused)
        {
            _state = State.Playing;
            _voice.Resume();
        }
    }

    /// <summary>
    /// Fades up to the clip data's volume over <paramref name="duration"/> seconds of real time:
    /// from the current volume when a fade is already under way, else from silence.
    /// </summary>
    public AudioSource FadeIn(float duration = AudioLibrary.DefaultFadeDuration, Action? onComplete = null)
    {
        var from = _fading && _state == State.Playing ? _volume : 0f;
        ApplyVolume(from);
        BeginFade(from, Data?.volume ?? 1f, duration, FadeOutBehaviour.Nothing, onComplete);
        return this;
    }

    /// <summary>Fades to silence over <paramref name="duration"/> seconds of real time, then stops, pauses or keeps playing.</summary>
    public AudioSource FadeOut(float duration = AudioLibrary.DefaultFadeDuration, FadeOutBehaviour then = FadeOutBehaviour.Stop, Action? onComplete = null)
    {
        BeginFade(_volume, 0f, duration, then, onComplete);
        return this;
    }

    /// <summary>Fades from the current volume to <paramref name="volume"/> over <paramref name="duration"/> seconds of real time.</summary>
    public AudioSource FadeTo(float volume, float duration = AudioLibrary.DefaultFadeDuration, Action? onComplete = null)
    {
        BeginFade(_volume, Clamp01(volume), duration, FadeOutBehaviour.Nothing, onComplete);
        return this;
    }

    public override string ToString() => "source " + Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + (Clip?.Name ?? "no clip") + ")";

    internal void Start(AudioClipData data)
    {
        CancelFade();
        Data = data;
        Clip = data.clip;
        Group = data.group;
        _loop = data.loop;
        _volume = Clamp01(data.volume);
        _pitch = float.IsNaN(data.pitch) || data.pitch <= 0f ? 1f : data.pitch;
        _state = State.Playing;
        _voice.Play(data.clip!, _library.EffectiveVolume(Group, _volume), _pitch, _loop);
    }

    /// <summary>Re-applies the group and master volumes after they changed.</summary>
    internal void RefreshVolume() => _voice.SetVolume(_library.EffectiveVolume(Group, _volume));

    internal void Update(float realDeltaSeconds)
    {
        if (_state == State.Playing && !_voice.IsPlaying)
        {
            // A clip that was not looping has ended by itself.
            _state = State.Idle;
            CancelFade();
            return;
        }

        if (!_fading || _state != State.Playing)
        {
            return;
        }

        _fadeElapsed += realDeltaSeconds;
        var t = _fadeDuration <= 0f ? 1f : Math.Min(_fadeElapsed / _fadeDuration, 1f);
        ApplyVolume(_fadeFrom + ((_fadeTo - _fadeFrom) * t));
        if (t < 1f)
        {
            return;
        }

        _fading = false;
        var done = _fadeDone;
        _fadeDone = null;
        switch (_fadeEnd)
        {
            case FadeOutBehaviour.Stop: Stop(); break;
            case FadeOutBehaviour.Pause: Pause(); break;
        }

        done?.Invoke();
    }

    private void BeginFade(float from, float to, float duration, FadeOutBehaviour end, Action? onComplete)
    {
        _fading = true;
        _fadeFrom = from;
        _fadeTo = to;
        _fadeDuration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        _fadeElapsed = 0f;
        _fadeEnd = end;
        _fadeDone = onComplete;
        if (_fadeDuration <= 0f && _state == State.Playing)
        {
            Update(0f);
        }
    }

    private void CancelFade()
    {
        _fading = false;
        _fadeDone = null;
    }

    private void ApplyVolume(float volume)
    {
        _volume = Clamp01(volume);
        _voice.SetVolume(_library.EffectiveVolume(Group, _volume));
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
