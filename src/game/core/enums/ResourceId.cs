namespace Vantro.Qal.Enums;

/// <summary>Names of the packaged resources the game loads.</summary>
public static class ResourceId
{
    public const string VignettesDir = "Vignettes/";
    public const string Data = "-AData";
    public const string EpisodeData = "-AEpisodeData";
    public const string AudioManager = "AudioManager";
    public const string DebugConsole = "DebugConsole";
    public const string GlobalUI = "Global UI";
    public const string DebugUI = "Debug UI";
    public const string MainMenuUIEpisodeContent = "MainMenu UI Episode Content";
    public const string PauseMenuEpisodeContent = "PauseMenu Episode Content";
    public const string ExtraSettingsUI = "ExtraSettings UI";
    public const string PageCorner = "PageCorner";
    public const string VignetteObjOutline = "VignetteObjOutline";
    public const string EpisodeGameplayScene = "EpisodeGameplayScene";

    /// <summary>The debug FPS and memory counter.</summary>
    public const string AdvancedFpsCounter = "AdvancedFpsCounter";

    /// <summary>The shared colour-tint material (red, green and blue added to a sprite's colour).</summary>
    public const string MatColorRGB = "materials/ColorRGB";
}
