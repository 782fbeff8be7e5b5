using Microsoft.Xna.Framework.Audio;
using Vantro.Platform.Audio;
using Vantro.Platform.Logging;

namespace Vantro.Desktop.Audio;

/// <summary>
/// Plays sounds on the machine's sound device through MonoGame's OpenAL sound effects. Short clips
/// (effects) are decoded once when loaded; long OGG clips (music) stay compressed and are decoded in
/// chunks as they play. Every voice is an independent sound instance, so a music cross-fade plays
/// two at once.
/// </summary>
internal sealed class MonoAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>OGG sounds longer than this (seconds) are streamed rather than decoded whole.</summary>
    public const float StreamLongerThanSeconds = 8f;

    private readonly List<MonoAudioVoice> _voices = [];
    private readonly List<SoundEffect> _effects = [];

    private MonoAudioBackend()
    {
    }

    /// <summary>
    /// The device backend, or null (after one warning) when the machine has no usable sound device;
    /// the caller then plays in silence.
    /// </summary>
    public static MonoAudioBackend? TryCreate()
    {
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoAudioBackend();
        }
        catch (Exception exception) when (exception is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Log.Warning("No sound device (" + exception.Message + "); the game plays in silence");
            return null;
        }
    }

    public AudioClip? CreateClip(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (SoundDecoder.IsOgg(data) && SoundDecoder.ReadOggInfo(data) is { } info && info.LengthSeconds > StreamLongerThanSeconds)
        {
            return new AudioClip(name, info.LengthSeconds, info.Channels, info.SampleRate, new StreamedSound(data, info.SampleRate, info.Channels, info.LengthSeconds));
        }

        var decoded = SoundDecoder.Decode(data);
        if (decoded is not { } sound || sound.Pcm.Length == 0)
        {
            return null;
        }

        try
        {
            var channels = sound.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
            var effect = new SoundEffect(sound.Pcm, sound.SampleRate, channels);
            _effects.Add(effect);
            return new AudioClip(name, (float)effect.Duration.TotalSeconds, sound.Channels, sound.SampleRate, effect);
        }
        catch (ArgumentException exception)
        {
            Log.Warning("Sound " + name + " could not be prepared: " + exception.Message);
            return null;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new MonoAudioVoice();
        _voices.Add(voice);
        return voice;
    }

    public void Update(float realDeltaSeconds)
    {
        // Sound effect instances play on the device's own thread; nothing to stream here.
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            voice.Dispose();
        }

        foreach (var effect in _effects)
        {
            effect.Dispose();
        }

        _voices.Clear();
        _effects.Clear();
    }
}
