namespace Vantro.Platform.Audio;

/// <summary>
/// An audio backend without a device, for tests, tools and silent runs: voices keep their state
/// and position (clips of known length end by themselves) and every start, stop, pause, resume and
/// volume change is recorded with its real time. The record keeps the latest
/// <see cref="MaxEvents"/> happenings, so a long headless run does not grow without bound.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeadlessAudioVoice> _voices = [];
    private readonly List<AudioEvent> _events = [];
    private int _maxEvents = 100_000;

    /// <summary>Seconds of real time passed through <see cref="Update"/>.</summary>
    public float Time { get; private set; }

    /// <summary>Everything recorded so far, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    public IReadOnlyList<HeadlessAudioVoice> Voices => _voices;

    /// <summary>Whether to record (default on); a long silent run may switch it off.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Most happenings kept; beyond it the oldest half is dropped (at least 1).</summary>
    public int MaxEvents
    {
        get => _maxEvents;
        set => _maxEvents = Math.Max(1, value);
    }

    /// <summary>Reads the length of WAV and OGG data from its headers; unknown formats give null.</summary>
    public AudioClip? CreateClip(string name, byte[] data)
    {
        var info = AudioFileInfo.Read(data);
        return info == null ? null : new AudioClip(name, info.Value.Length, info.Value.Channels, info.Value.SampleRate);
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new HeadlessAudioVoice(this, _voices.Count);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds)
    {
        Time += realDeltaSeconds;
        foreach (var voice in _voices)
        {
            voice.Advance(realDeltaSeconds);
        }
    }

    /// <summary>The voices playing now.</summary>
    public IEnumerable<HeadlessAudioVoice> Playing => _voices.Where(v => v.IsPlaying);

    /// <summary>The recorded volumes of one voice over time (starts included).</summary>
    public IEnumerable<(float Time, float Volume)> VolumeHistory(int voice) =>
        _events.Where(e => e.Voice == voice && e.Kind is AudioEventKind.Start or AudioEventKind.Volume).Select(e => (e.Time, e.Volume));

    public void ClearEvents() => _events.Clear();

    internal void Record(AudioEvent e)
    {
        if (!Recording)
        {
            return;
        }

        if (_events.Count >= _maxEvents)
        {
            _events.RemoveRange(0, Math.Max(1, _events.Count - (_maxEvents / 2)));
        }

        _events.Add(e);
    }
}
