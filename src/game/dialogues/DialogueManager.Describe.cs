using System.Globalization;
using NyStringParser;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues;

/// <summary>Descriptions: single remarks shown in the small balloon, and the names of places.</summary>
public sealed partial class DialogueManager
{
    /// <summary>
    /// Shows the referenced remark as a description when it can be one, otherwise starts it as a
    /// conversation; the description's display time in seconds, −1 when none was shown.
    /// </summary>
    public static float Describe(DialogueReference dialogueRef)
    {
        var node = dialogueRef.GetNode();
        if (node is null)
        {
            ALogger.LogWarning("Describe: node could not be found");
            return -1f;
        }

        if (CQalExtensions.CanUseDescrBalloon(node))
        {
            var text = node.GetText(StringParserMode.Default, increaseCount: true) ?? "";
            ShownNodeTexts.Report(node);
            return DoDescribe(text);
        }

        StartDialogue(dialogueRef, false);
        return -1f;
    }

    /// <summary>Opens the description balloon with a text; its display time in seconds (−1 without a display).</summary>
    public static float DoDescribe(string text, bool controlInteractMode = true)
    {
        if (I?._ui is not { } ui)
        {
            ALogger.LogWarning("Describe: no dialogue display in this scene");
            return -1f;
        }

        return ui.Describe(text, controlInteractMode);
    }

    /// <summary>The generic remark for an item used where it does nothing.</summary>
    public static float DescribeWrongUsage(bool controlInteractMode = true)
    {
        var node = AEpisodeData.I?.wrongUsesDialogueNode.GetNode();
        if (node is null)
        {
            ALogger.LogWarning("DescribeWrongUsage: node could not be found");
            return -1f;
        }

        var text = node.GetContent(StringParserMode.Default, increaseCount: true).parsedText ?? "";
        ShownNodeTexts.Report(node);
        return DoDescribe(text, controlInteractMode);
    }

    /// <summary>The main actor's remark about himself; −1 when its dialogue is not loaded.</summary>
    public static float DescribeMainActor(bool controlInteractMode = true)
    {
        var reference = AEpisodeData.I?.mainActorDescriptionsDialogueNode;
        if (reference?.GetLoadedDialogue() is null)
        {
            return -1f;
        }

        return DescribeNode(reference.GetNode(), controlInteractMode);
    }

    /// <summary>The main actor's remark when an item is used on him; the generic wrong-use remark when its dialogue is not loaded.</summary>
    public static float DescribeMainActorUsage(bool controlInteractMode = true)
    {
        var reference = AEpisodeData.I?.mainActorUsesDialogueNode;
        if (reference?.GetLoadedDialogue() is null)
        {
            return DescribeWrongUsage(true);
        }

        return DescribeNode(reference.GetNode(), controlInteractMode);
    }

    /// <summary>
    /// The name of a place: the text of the places dialogue's node with this custom id, upper-cased and
    /// normalised for display; empty when the dialogue is not loaded or has no such node.
    /// </summary>
    public static string GetPlaceDescription(string id)
    {
        var dialogue = AEpisodeData.I?.placesDialogue.GetLoadedDialogue();
        var node = dialogue?.nodes.Find(n => string.Equals(n.customId, id, StringComparison.Ordinal));
        if (node is null)
        {
            return "";
        }

        var text = node.GetText(StringParserMode.Default, increaseCount: true) ?? "";
        ShownNodeTexts.Report(node);
        return CQalExtensions.Parse(text.ToUpper(CultureInfo.InvariantCulture)) ?? "";
    }

    // Shows a node's text in the description balloon and reports it as shown.
    private static float DescribeNode(DialogueNode? node, bool controlInteractMode)
    {
        var text = node?.GetText(StringParserMode.Default, increaseCount: true) ?? "";
        ShownNodeTexts.Report(node);
        return DoDescribe(text, controlInteractMode);
    }
}
