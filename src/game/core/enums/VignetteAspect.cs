namespace Vantro.Qal.Enums;

/// <summary>Aspect of the episode's vignettes: 1440 canvas units wide (standard) or 1920 (widescreen).</summary>
public enum VignetteAspect
{
    Standard = 0,
    Widescreen = 1,
}
