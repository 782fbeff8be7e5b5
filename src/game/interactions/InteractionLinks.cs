using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>
/// What the action queue needs from game parts that are assembled around it: the item popup
/// (<c>InventoryPopup.isBeingShown</c>), the dialogue manager (<c>DialogueManager.StartDialogue</c>)
/// and the vignette controller (<c>VignetteController.GotoVignette</c>). Each link answers what the
/// game does while that part is absent (no popup; a reported action that leaves the queue waiting);
/// the part sets its link when it starts. Tests set them to drive the queue.
/// </summary>
public static class InteractionLinks
{
    /// <summary>An item popup is being shown (<c>InventoryPopup.isBeingShown</c>).</summary>
    public static Func<bool> isItemPopupBeingShown { get; set; } = NoPopup;

    /// <summary>
    /// The inventory panel is present: it shows a popup for each item taken with one and announces
    /// <c>LastItemPopupShown</c> after the last, which resumes the queue. While it is absent no popup
    /// shows and a take goes straight on.
    /// </summary>
    public static Func<bool> hasItemPopups { get; set; } = NoPopup;

    /// <summary>
    /// Starts a dialogue (<c>DialogueManager.StartDialogue(reference, switchToDescrIfPlayerAlone)</c>):
    /// with the switch set and a dialogue that can be a description balloon it only shows the line;
    /// otherwise it starts the conversation and announces <c>DialogueComplete</c> at its end.
    /// </summary>
    public static Action<DialogueReference, bool> startDialogue { get; set; } = NoDialogueManager;

    /// <summary>Starts the change to another vignette (<c>VignetteController.GotoVignette(resource, animatedTransition)</c>).</summary>
    public static Action<VignetteResource, bool> gotoVignette { get; set; } = NoVignetteController;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        isItemPopupBeingShown = NoPopup;
        hasItemPopups = NoPopup;
        startDialogue = NoDialogueManager;
        gotoVignette = NoVignetteController;
    }

    private static bool NoPopup() => false;

    private static void NoDialogueManager(DialogueReference reference, bool switchToDescr) =>
        ALogger.LogError("No dialogue manager: can't start dialogue \"" + (reference.name ?? "") + "\" [" + (reference.guid ?? "") + "]");

    private static void NoVignetteController(VignetteResource resource, bool animatedTransition) =>
        ALogger.LogError("No vignette controller: can't go to vignette " + resource);
}
