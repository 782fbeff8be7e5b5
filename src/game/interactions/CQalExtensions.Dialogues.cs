using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;

// Part of the game's shared helpers (namespace of the core), kept beside the action queue that decides with it.
namespace Vantro.Qal.Core;

/// <summary>Dialogue helpers: whether a dialogue can be shown as one description balloon, and jump targets.</summary>
public static partial class CQalExtensions
{
    /// <summary>
    /// Whether the referenced dialogue can be shown as a single description balloon instead of a
    /// conversation (see <see cref="CanUseDescrBalloon(DialogueNode?)"/>); false when it is not pooled.
    /// </summary>
    public static bool CanUseDescrBalloon(DialogueReference? dialogueReference) =>
        dialogueReference is not null && CanUseDescrBalloon(dialogueReference.GetNode());

    /// <summary>
    /// Whether a dialogue starting at <paramref name="node"/> can be a description balloon: after
    /// following jumps, an item node, or a line of the player that ends the dialogue, and no node that
    /// asks for a change of vignette.
    /// </summary>
    public static bool CanUseDescrBalloon(DialogueNode? node)
    {
        // A chain of jumps visits each pooled dialogue at most once, so a jump cycle ends here.
        for (var hops = 0; node is { type: DialogueNodeType.JumpToDialogue }; hops++)
        {
            node = hops <= FileManager.LoadedDialogues.Count ? FollowJumpToFirstContentNode(node) : null;
        }

        if (node is null || node.GetTriggerByType(TriggerType.VignetteCommands__Goto) is not null)
        {
            return false;
        }

        return node.type switch
        {
            DialogueNodeType.Item => true,
            DialogueNodeType.Text => node.HasActorOfType(ActorType.Player)
                && (node.nodeConnectionsGuids is not { Count: > 0 } connections || string.IsNullOrWhiteSpace(connections[0])),
            _ => false,
        };
    }

    /// <summary>
    /// The first content node at the target of a jump node, when the target dialogue is pooled;
    /// otherwise null, with a warning.
    /// </summary>
    public static DialogueNode? FollowJumpToFirstContentNode(DialogueNode? node)
    {
        if (node is null)
        {
            return null;
        }

        var jump = node.GetJumpToDialogueData();
        var target = FileManager.GetLoadedDialogueByGuid(jump.dialogueGuid);
        if (target is null)
        {
            ALogger.LogWarning("Node.FollowJumpToFirstContentNode ► Dialogue \"" + jump.dialogueGuid + "\" not loaded");
            return null;
        }

        return target.GetFirstContentNode(jump.nodeGuid);
    }
}
