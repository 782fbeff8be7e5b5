using Vantro.Platform.Audio;
using Vantro.Platform.Objects;

namespace Vantro.Qal.UI.Audio;

/// <summary>The authored interface sound effects, on the persistent audio object; every entry is an effect clip that does not loop.</summary>
public sealed class AudioFxLib : Component
{
    public AudioClipData loadScene = new();
    public AudioClipData button = new();
    public AudioClipData menuOpen = new();
    public AudioClipData menuClose = new();
    public AudioClipData inventoryOpen = new();
    public AudioClipData inventoryClose = new();
    public AudioClipData vignetteInteraction = new();
    public AudioClipData takeItem = new();
    public AudioClipData combineItems = new();
    public AudioClipData pageOut = new();
    public AudioClipData pageIn = new();
}
