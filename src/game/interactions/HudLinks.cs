using Vantro.Qal.Core.Logging;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>
/// What the inventory and hints panels need from parts of the gameplay screen that are assembled
/// around them: the message popup (<c>Popup.Show</c>) and the side bands (<c>SideBands.size</c>).
/// Each link answers what the game does while that part is absent (the hint is said like an
/// object's description; no bands); the part sets its link when it starts. Tests set them to watch
/// the panels.
/// </summary>
public static class HudLinks
{
    /// <summary>
    /// Shows a dialogue node's text in the message popup (<c>Popup.Show(node, hasCancel, onOk)</c>);
    /// <c>onOk</c> runs when the player confirms, and may be null. Without a popup the node is said
    /// through the dialogue manager like a description (no confirmation: <c>onOk</c> does not run).
    /// </summary>
    public static Action<DialogueNode, bool, Action?> showPopup { get; set; } = SayInstead;

    /// <summary>
    /// Shows an interface text ("Group.Key") in the message popup with "%1" in it replaced by the
    /// argument (<c>Popup.Show(textKey, argument)</c>). Without a popup nothing shows (reported).
    /// </summary>
    public static Action<string, string> showPopupText { get; set; } = NoPopupText;

    /// <summary>Width in canvas units of one side band beside the vignette (<c>SideBands.size</c>).</summary>
    public static Func<float> sideBandsSize { get; set; } = NoSideBands;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        showPopup = SayInstead;
        showPopupText = NoPopupText;
        sideBandsSize = NoSideBands;
    }

    private static void SayInstead(DialogueNode node, bool hasCancel, Action? onOk)
    {
        if (node.dialogue is not { } dialogue)
        {
            ALogger.LogWarning("No popup to show node " + (node.guid ?? "") + ", and it belongs to no dialogue");
            return;
        }

        VignetteLinks.describe(new DialogueReference { guid = dialogue.guid, name = dialogue.title, nodeGuid = node.guid });
    }

    private static void NoPopupText(string textKey, string argument) =>
        ALogger.LogWarning("No popup to show \"" + textKey + "\" (" + argument + ")");

    private static float NoSideBands() => 0f;
}
