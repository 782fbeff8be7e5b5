namespace Vantro.Platform.Audio;

/// <summary>The group a clip plays in; each group has its own volume. Values are stored in authored data.</summary>
public enum AudioGroup
{
    Ambient = 0,
    Cutscene = 1,
    Dialogue = 2,
    FX = 3,
    Music = 4,
    Special = 5,
    UI = 6,
    Custom0 = 7,
    Custom1 = 8,
    Custom2 = 9,
    Custom3 = 10,
    Custom4 = 11,
    Custom5 = 12,
    Custom6 = 13,
    Custom7 = 14,
    Custom8 = 15,
    Custom9 = 16,
    Custom10 = 17,
}
