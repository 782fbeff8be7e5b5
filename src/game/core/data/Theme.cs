using Vantro.Platform.Audio;
using Vantro.Platform.Rendering;

namespace Vantro.Qal.Core.Data;

/// <summary>A vignette theme: its music and colour.</summary>
public sealed class Theme
{
    public string guid = "";
    public string name = "";
    public Color color = Color.White;
    public AudioClipData music = new(null, AudioGroup.Music, loop: true);
}
