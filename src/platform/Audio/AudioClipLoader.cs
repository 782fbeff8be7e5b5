using Vantro.Platform.Resources;

namespace Vantro.Platform.Audio;

/// <summary>Loads sound files (OGG, WAV) through the current audio library's backend.</summary>
public sealed class AudioClipLoader : AssetLoader<AudioClip>
{
    public AudioClipLoader()
        : base(".ogg", ".wav")
    {
    }

    public override AudioClip? Load(AssetSource source)
    {
        var clip = Sound.Library.Backend.CreateClip(source.DisplayName, source.Bytes);
        if (clip is null)
        {
            source.ReportError("not a readable OGG Vorbis or WAV sound");
        }

        return clip;
    }
}
