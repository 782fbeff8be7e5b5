namespace Vantro.Platform.Audio;

/// <summary>
/// The sound device as the audio library sees it: decodes clips and provides voices that play them.
/// The desktop host implements it on the real device; <see cref="HeadlessAudioBackend"/> records.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Decodes a sound file (OGG or WAV bytes); null when the data cannot be read.</summary>
    AudioClip? CreateClip(string name, byte[] data);

    /// <summary>A new voice: one clip playing at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame with real (unscaled) seconds, for streaming or bookkeeping.</summary>
    void Update(float realDeltaSeconds);
}
