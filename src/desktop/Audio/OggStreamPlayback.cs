using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Vantro.Desktop.Audio;

/// <summary>
/// Plays a <see cref="StreamedSound"/> on a dynamic sound instance: a few short buffers are queued on
/// the device and refilled from the OGG reader whenever the device has played one (the device's
/// buffer-needed event, raised on the frame loop's thread). Looping seeks the reader back to the
/// start. The decode and conversion buffers are made once, so playing allocates nothing per chunk.
/// </summary>
internal sealed class OggStreamPlayback : IDisposable
{
    /// <summary>Sample frames per queued buffer: about 93 ms at 44.1 kHz.</summary>
    private const int FramesPerChunk = 4096;

    /// <summary>Buffers kept queued on the device (about 0.37 s at 44.1 kHz), enough to ride out a slow frame.</summary>
    private const int QueuedChunks = 4;

    private readonly VorbisReader _reader;
    private readonly MemoryStream _stream;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _samples;
    private readonly byte[] _pcm;
    private readonly bool _loop;
    private bool _endOfData;
    private bool _disposed;

    public OggStreamPlayback(StreamedSound sound, bool loop)
    {
        _stream = new MemoryStream(sound.Ogg, writable: false);
        _reader = new VorbisReader(_stream, closeOnDispose: false);
        _instance = new DynamicSoundEffectInstance(sound.SampleRate, sound.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        _samples = new float[FramesPerChunk * sound.Channels];
        _pcm = new byte[_samples.Length * 2];
        _loop = loop;
        _instance.BufferNeeded += OnBufferNeeded;
    }

    /// <summary>The device instance (volume, pitch, pause and resume are set on it directly).</summary>
    public DynamicSoundEffectInstance Instance => _instance;

    /// <summary>Playing until paused or stopped, and, when not looping, until the last buffer was heard.</summary>
    public bool IsPlaying => _instance.State == SoundState.Playing && !(_endOfData && _instance.PendingBufferCount == 0);

    public void Play()
    {
        FillQueue();
        _instance.Play();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _instance.BufferNeeded -= OnBufferNeeded;
        _instance.Stop();
        _instance.Dispose();
        _reader.Dispose();
        _stream.Dispose();
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (!_disposed)
        {
            FillQueue();
        }
    }

    private void FillQueue()
    {
        while (!_endOfData && _instance.PendingBufferCount < QueuedChunks)
        {
            var bytes = DecodeChunk();
            if (bytes == 0)
            {
                _endOfData = true;
                break;
            }

            _instance.SubmitBuffer(_pcm, 0, bytes);
        }
    }

    /// <summary>Decodes the next chunk into the PCM buffer (wrapping round when looping); bytes written, 0 at the end.</summary>
    private int DecodeChunk()
    {
        var read = ReadSamples(_samples.Length);
        if (read == 0 && _loop)
        {
            _reader.SamplePosition = 0;
            read = ReadSamples(_samples.Length);
        }

        for (var i = 0; i < read; i++)
        {
            var sample = (short)Math.Clamp((int)(_samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            _pcm[i * 2] = (byte)sample;
            _pcm[(i * 2) + 1] = (byte)(sample >> 8);
        }

        return read * 2;
    }

    private int ReadSamples(int count)
    {
        try
        {
            return _reader.ReadSamples(_samples, 0, count);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException)
        {
            // A damaged page further into the file ends the music there rather than the game.
            return 0;
        }
    }
}
