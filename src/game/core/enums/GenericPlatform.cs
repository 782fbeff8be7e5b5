namespace Vantro.Qal.Enums;

/// <summary>The family of device the game runs on.</summary>
public enum GenericPlatform
{
    Unset = 0,
    Windows = 1,
    OSX = 2,
    Android = 3,
    iOS = 4,
    Switch = 5,
}
