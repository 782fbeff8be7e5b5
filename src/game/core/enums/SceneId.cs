namespace Vantro.Qal.Enums;

/// <summary>Scene names.</summary>
public static class SceneId
{
    public const string MainMenu = "MainMenu";
    public const string Gameplay = "Gameplay";
    public const string VignetteEditorPreview = "VignetteEditorPreview";

    /// <summary>Authoring-tool file path of the gameplay scene; the game does not use it.</summary>
    public const string EDITOR_GameplayScenePath = "Assets/___Scenes/Gameplay";

    /// <summary>Authoring-tool file path of the vignette preview scene; the game does not use it.</summary>
    public const string EDITOR_VignetteEditorPreviewScenePath = "Assets/__CQalE/VignetteEditorPreview";
}
