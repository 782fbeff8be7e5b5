using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Core;

/// <summary>
/// What the core services need to know from game parts that are assembled around them. The scene
/// lifecycle links read <see cref="TheScene"/> and <see cref="TheApp"/>; the others answer the state
/// the game has while that part is absent (the popup, the dialogue manager, the inventory, the
/// vignette controller, the scene loader), and the part sets its link when it starts. Tests set them
/// to drive the services.
/// </summary>
public static class GameLinks
{
    /// <summary>Type of the current scene (<c>TheScene.type</c>).</summary>
    public static Func<SceneType> sceneType { get; set; } = CurrentSceneType;

    /// <summary>A scene change is in progress (<c>TheApp.isLoading</c>).</summary>
    public static Func<bool> isLoading { get; set; } = SceneChangeRunning;

    /// <summary>A popup is open (<c>Popup.isOpen</c>).</summary>
    public static Func<bool> isPopupOpen { get; set; } = () => false;

    /// <summary>
    /// The scene loader's wipe covers the screen, or part of it while it is drawn in or out
    /// (<c>SceneLoader.isVisible</c>): it takes every tap, so nothing under it may.
    /// </summary>
    public static Func<bool> isSceneLoaderShown { get; set; } = () => false;

    /// <summary>A conversation is running (<c>DialogueManager.hasActiveDialogue</c>).</summary>
    public static Func<bool> hasActiveDialogue { get; set; } = () => false;

    /// <summary>The inventory has rebuilt its icons in this scene (<c>Inventory.startupDone</c>).</summary>
    public static Func<bool> inventoryStartupDone { get; set; } = () => false;

    /// <summary>
    /// The running conversation can be resumed from its current line alone: no jump waits to return
    /// and no pause or jump is under way (<c>DialogueManager.isResumable</c>).
    /// </summary>
    public static Func<bool> isConversationResumable { get; set; } = () => false;

    /// <summary>
    /// Puts the player back into a saved conversation at a line, applying nothing of that line again
    /// (<c>DialogueManager.ResumeDialogue</c>); false when no dialogue manager can.
    /// </summary>
    public static Func<string, string, bool> resumeConversation { get; set; } = (_, _) => false;

    /// <summary>Loads the first vignette of a gameplay scene (<c>VignetteController.LoadVignette</c>).</summary>
    public static Action<VignetteResource> loadVignette { get; set; } = NoVignetteController;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        sceneType = CurrentSceneType;
        isLoading = SceneChangeRunning;
        isPopupOpen = () => false;
        isSceneLoaderShown = () => false;
        hasActiveDialogue = () => false;
        inventoryStartupDone = () => false;
        isConversationResumable = () => false;
        resumeConversation = (_, _) => false;
        loadVignette = NoVignetteController;
    }

    private static SceneType CurrentSceneType() => TheScene.type;

    private static bool SceneChangeRunning() => TheApp.isLoading;

    private static void NoVignetteController(VignetteResource resource) =>
        ALogger.LogError("No vignette controller: can't load vignette " + resource);
}
