using Vantro.Platform.Logging;

namespace Vantro.Platform.Audio;

/// <summary>
/// Plays clip data on a pool of sources over an <see cref="IAudioBackend"/>, with per-group and
/// master volumes, fades and a music cross-fade. Updated once per frame with real time.
/// </summary>
public sealed class AudioLibrary
{
    /// <summary>Duration of a fade when none is given, in seconds.</summary>
    public const float DefaultFadeDuration = 1.5f;

    private const int GroupCount = (int)AudioGroup.Custom10 + 1;

    private readonly List<AudioSource> _sources = [];
    private readonly float[] _groupVolumes;
    private float _masterVolume = 1f;

    public AudioLibrary(IAudioBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _groupVolumes = new float[GroupCount];
        Array.Fill(_groupVolumes, 1f);
    }

    public IAudioBackend Backend { get; }

    /// <summary>Every source made so far (playing or not).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Volume 0..1 applied to every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamp01(value);
            RefreshVolumes();
        }
    }

    public float GetGroupVolume(AudioGroup group) => IsKnown(group) ? _groupVolumes[(int)group] : 1f;

    /// <summary>Volume 0..1 of every source of <paramref name="group"/>.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if (!IsKnown(group))
        {
            return;
        }

        _groupVolumes[(int)group] = Clamp01(volume);
        RefreshVolumes();
    }

    /// <summary>Plays <paramref name="data"/> on a free source and returns it; null (with a warning) when there is no clip.</summary>
    public AudioSource? Play(AudioClipData? data)
    {
        if (data?.clip == null)
        {
            Log.Warning("Audio: nothing to play, the clip data has no clip.");
            return null;
        }

        try
        {
            var source = FreeSource();
            source.Start(data);
            return source;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio: playing " + data.clip.Name);
            return null;
        }
    }

    /// <summary>Plays a clip with the given settings.</summary>
    public AudioSource? Play(AudioClip? clip, AudioGroup group = AudioGroup.FX, float volume = 1f, float pitch = 1f, bool loop = false) =>
        Play(clip == null ? null : new AudioClipData(clip, group, volume, pitch, loop));

    /// <summary>
    /// Cross-fades from <paramref name="from"/> (faded out, then stopped) to a new source playing
    /// <paramref name="to"/> (faded in from silence); both play during the fade. Returns the new source.
    /// </summary>
    public AudioSource? Crossfade(AudioSource? from, AudioClipData? to, float duration = DefaultFadeDuration)
    {
        var next = Play(to);
        if (next == null)
        {
            return null;
        }

        next.FadeIn(duration);
        if (from != null && !ReferenceEquals(from, next) && (from.IsPlaying || from.IsPaused))
        {
            from.FadeOut(duration, FadeOutBehaviour.Stop);
        }

        return next;
    }

    /// <summary>
    /// Cross-fades the music: every playing, unlocked source of the music group fades out and stops
    /// while a new source fades in with <paramref name="to"/>. Returns the new source.
    /// </summary>
    public AudioSource? CrossfadeMusic(AudioClipData? to, float duration = DefaultFadeDuration)
    {
        var next = Play(to);
        if (next == null)
        {
            return null;
        }

        next.FadeIn(duration);
        foreach (var source in _sources)
        {
            if (!ReferenceEquals(source, next) && source.Group == AudioGroup.Music && !source.IsLocked && source.IsPlaying)
            {
                source.FadeOut(duration, FadeOutBehaviour.Stop);
            }
        }

        return next;
    }

    /// <summary>Stops every source (of one group when given).</summary>
    public void StopAll(AudioGroup? group = null)
    {
        foreach (var source in _sources)
        {
            if (group == null || source.Group == group)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Advances fades by <paramref name="realDeltaSeconds"/> (real time) and lets the backend do its frame work.</summary>
    public void Update(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f)
        {
            realDeltaSeconds = 0f;
        }

        try
        {
            Backend.Update(realDeltaSeconds);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio: updating the backend");
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            try
            {
                _sources[i].Update(realDeltaSeconds);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Audio: updating " + _sources[i]);
            }
        }
    }

    internal float EffectiveVolume(AudioGroup group, float volume) => Clamp01(volume * GetGroupVolume(group) * _masterVolume);

    private AudioSource FreeSource()
    {
        foreach (var source in _sources)
        {
            if (source.IsFree)
            {
                return source;
            }
        }

        var created = new AudioSource(this, Backend.CreateVoice(), _sources.Count);
        _sources.Add(created);
        return created;
    }

    private void RefreshVolumes()
    {
        foreach (var source in _sources)
        {
            source.RefreshVolume();
        }
    }

    private static bool IsKnown(AudioGroup group) => (int)group >= 0 && (int)group < GroupCount;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
