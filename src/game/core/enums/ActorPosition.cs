namespace Vantro.Qal.Enums;

/// <summary>Which side of the screen the vignette's main actor stands on.</summary>
public enum ActorPosition
{
    Unset = 0,
    Left = 1,
    Right = 2,
}
