namespace Vantro.Qal.Enums;

/// <summary>How a vignette takes the player's taps.</summary>
public enum VignetteMode
{
    Normal = 0,
    ClickToContinue = 1,
    BlockedByInteractionTimer = 2,
}
