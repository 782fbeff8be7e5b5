using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues;

// A conversation saved at a line and taken up again after a restart.
public sealed partial class DialogueManager
{
    private bool _resuming;

    /// <summary>
    /// The running conversation can be taken up again from its current line alone: no pause, no jump
    /// under way and no jump waiting to return into the dialogue that made it.
    /// </summary>
    public static bool isResumable =>
        hasActiveDialogue && !_atPauseNode && I is { _jumpRoutine: null, _resuming: false }
        && (Flow.currentContext?.jumpToStack.Count ?? 0) == 0;

    /// <summary>
    /// Puts the player back into <paramref name="dialogueGuid"/> at the line or choice
    /// <paramref name="nodeGuid"/>, showing it without applying it again (its changes are already in
    /// the restored variables). The dialogue is loaded first when needed. False when no manager is
    /// ready; a dialogue or node that turns out to be missing ends the attempt through
    /// <see cref="SM.ResumeFailed"/>.
    /// </summary>
    public static bool ResumeDialogue(string dialogueGuid, string nodeGuid)
    {
        if (I == null || !I._subscribed || hasActiveDialogue)
        {
            return false;
        }

        // From now on the game is not at rest: nothing saves over the resume point meanwhile.
        hasActiveDialogue = true;
        I._resuming = true;
        I.StartRoutine(I.CO_Resume(dialogueGuid, nodeGuid));
        return true;
    }

    private System.Collections.IEnumerator CO_Resume(string dialogueGuid, string nodeGuid)
    {
        var handle = TalvexManager.LoadDialogue(dialogueGuid, out var dialogue);
        if (handle is not null)
        {
            yield return handle;
        }

        dialogue ??= TalvexManager.GetLoadedDialogueByGuid(dialogueGuid);
        _resuming = false;
        if (dialogue is null || dialogue.GetNodeByGuid(nodeGuid) is not { isContentNode: true })
        {
            ALogger.LogError("The saved conversation can't be resumed: dialogue " + dialogueGuid + " or its node " + nodeGuid + " is not in the project");
            hasActiveDialogue = false;
            SM.ResumeFailed();
            yield break;
        }

        _nodesEnteredSinceStart = 0;
        _currDialogueCanUseDescrBalloon = false;
        _currDialogue = dialogue;
        Interact.SwitchMode(InteractMode.DialoguesAndUI);
        ALogger.Log("Resume dialogue: " + dialogue.title);
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueStarted);
        dialogue.Continue(nodeGuid);
    }

    // Each line or choice shown is a point the conversation can be saved at and resumed from.
    private static void SaveStep(Dialogue dialogue, DialogueNode node)
    {
        if (isResumable)
        {
            SM.SaveConversationStep(dialogue.guid, node.guid);
        }
    }

    private static void LinkResume()
    {
        GameLinks.isConversationResumable = () => isResumable;
        GameLinks.resumeConversation = ResumeDialogue;
    }

    private static void UnlinkResume()
    {
        GameLinks.isConversationResumable = () => false;
        GameLinks.resumeConversation = (_, _) => false;
    }
}
