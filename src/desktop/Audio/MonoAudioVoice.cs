/*
 * Plays one clip at a time, choosing the route by the type of the clip's backend data: a decoded
 * effect gets its own instance, a streamed sound gets an OggStreamPlayback. Play releases whatever
 * was there before, and the volume, pitch, pause and stop calls then act on the current instance,
 * doing nothing when there is none.
 */
using Microsoft.Xna.Framework.Audio;
using Vantro.Platform.Audio;

namespace Vantro.Desktop.Audio;

/// <summary>
/// One playback channel on the sound device: a sound instance of the clip being played, or, for a
/// streamed clip, a stream that decodes it as it plays.
/// </summary>
internal sealed class MonoAudioVoice : IAudioVoice, IDisposable
{
    private SoundEffectInstance? _instance;
    /// <summary>
    /// When set, it owns the instance that _instance also points to.
    /// </summary>
    private OggStreamPlayback? _stream;

    /// <summary>
    /// The stream is asked first because it also knows when its data has run out and its last
    /// buffer was played.
    /// </summary>
    public bool IsPlaying => _stream?.IsPlaying ?? _instance is { State: SoundState.Playing };

    public void Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Release();
        switch (clip.BackendData)
        {
            case SoundEffect effect:
                _instance = effect.CreateInstance();
                _instance.IsLooped = loop;
                break;
            case StreamedSound sound:
                _stream = new OggStreamPlayback(sound, loop);
                _instance = _stream.Instance;
                break;
            default:
                // Unknown backend data leaves the voice empty, with the earlier sound already
                // released.
                return;
        }

        _instance.Volume = Math.Clamp(volume, 0f, 1f);
        // Speed 2 becomes 1 octave, 1 becomes 0 and 0.5 becomes -1; speed 4 is clamped to 1.
        _instance.Pitch = ToDevicePitch(pitch);
        if (_stream is not null)
        {
            // Goes through the stream so that buffers are queued before the device starts.
            _stream.Play();
        }
        else
        {
            _instance.Play();
        }
    }

    public void Stop() => _instance?.Stop();

    public void Pause()
    {
        if (_instance is { State: SoundState.Playing })
        {
            _instance.Pause();
        }
    }

    public void Resume()
    {
        if (_instance is { State: SoundState.Paused })
        {
            _instance.Resume();
        }
    }

    public void SetVolume(float volume)
    {
        if (_instance is not null)
        {
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(float pitch)
    {
        if (_instance is not null)
        {
            _instance.Pitch = ToDevicePitch(pitch);
        }
    }

    public void Dispose() => Release();

    /// <summary>The library's pitch is a speed factor (1 = normal); the device takes octaves in -1..1.</summary>
    private static float ToDevicePitch(float pitch) => pitch <= 0f ? 0f : Math.Clamp(MathF.Log2(pitch), -1f, 1f);

    private void Release()
    {
        if (_stream is not null)
        {
            // Disposing the stream also stops and disposes the shared instance, so only the
            // reference is cleared here.
            _stream.Dispose();
            _stream = null;
            _instance = null;
            return;
        }

        if (_instance is null)
        {
            return;
        }

        _instance.Stop();
        _instance.Dispose();
        _instance = null;
    }
}
