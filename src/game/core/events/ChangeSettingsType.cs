namespace Vantro.Qal.Core.Events;

/// <summary>Which player setting has changed.</summary>
public enum ChangeSettingsType
{
    Language = 0,
    AudioFx = 1,
    AudioMusic = 2,
    Resolution = 3,
    DebugUI = 4,
}
