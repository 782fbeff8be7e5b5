namespace Vantro.Qal.Enums;

/// <summary>How a vignette's music replaces the music that is playing.</summary>
public enum MusicSwitchMode
{
    CrossFade = 0,
    Cut = 1,
    CutWithFadeOut = 2,
}
