namespace Vantro.Qal.Enums;

/// <summary>The kind of a scene.</summary>
public enum SceneType
{
    Unset = 0,
    Intro = 1,
    MainMenu = 2,
    Gameplay = 3,
    EDITOR_VignetteComposer = 4,
}
