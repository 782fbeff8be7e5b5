using Vantro.Qal.Enums;

namespace Vantro.Qal.Core;

/// <summary>
/// What the core services need to know from game parts that are assembled around them: the scene
/// lifecycle (<c>TheApp</c>, <c>TheScene</c>), the popup, the dialogue manager and the inventory.
/// Each link answers the state the game has while that part is absent; the part sets its link when
/// it starts. Tests set them to drive the services.
/// </summary>
public static class GameLinks
{
    /// <summary>Type of the current scene (<c>TheScene.type</c>).</summary>
    public static Func<SceneType> sceneType { get; set; } = () => SceneType.Unset;

    /// <summary>A scene change is in progress (<c>TheApp.isLoading</c>).</summary>
    public static Func<bool> isLoading { get; set; } = () => false;

    /// <summary>A popup is open (<c>Popup.isOpen</c>).</summary>
    public static Func<bool> isPopupOpen { get; set; } = () => false;

    /// <summary>A conversation is running (<c>DialogueManager.hasActiveDialogue</c>).</summary>
    public static Func<bool> hasActiveDialogue { get; set; } = () => false;

    /// <summary>The inventory has rebuilt its icons in this scene (<c>Inventory.startupDone</c>).</summary>
    public static Func<bool> inventoryStartupDone { get; set; } = () => false;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        sceneType = () => SceneType.Unset;
        isLoading = () => false;
        isPopupOpen = () => false;
        hasActiveDialogue = () => false;
        inventoryStartupDone = () => false;
    }
}
