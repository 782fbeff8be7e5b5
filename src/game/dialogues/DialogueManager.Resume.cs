using NyStringParser;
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
        ShowSpeakersBefore(dialogue, nodeGuid);
        dialogue.Continue(nodeGuid);
    }

    // In a conversation never left, the last one to speak on each side is still on screen (the one
    // who asked stays beside the choice list): the resumed one puts those portraits up again first,
    // the earlier speaker first so that the latest one is the current side.
    private void ShowSpeakersBefore(Dialogue dialogue, string nodeGuid)
    {
        // The newest line of each side, newest first.
        var newestFirst = new List<DialogueNode>(2);
        var playerFound = false;
        var otherFound = false;
        foreach (var line in LinesBefore(dialogue, nodeGuid))
        {
            var isPlayer = line.type == DialogueNodeType.Choice || (line.GetActor()?.Is(ActorType.Player) ?? false);
            if (isPlayer ? !playerFound : !otherFound)
            {
                newestFirst.Add(line);
                playerFound |= isPlayer;
                otherFound |= !isPlayer;
            }

            if (playerFound && otherFound)
            {
                break;
            }
        }

        for (var i = newestFirst.Count - 1; i >= 0; i--)
        {
            var line = newestFirst[i];

            // After a pick the player said the chosen text.
            if (line.type == DialogueNodeType.Choice)
            {
                _ui?.ShowSpeakerBefore(Actor.ByType(ActorType.Player), MoodType.Unset);
            }
            else
            {
                _ui?.ShowSpeakerBefore(line.GetActor(), line.GetContent(StringParserMode.IgnoreAssignments, increaseCount: false).mood);
            }
        }
    }

    /// <summary>
    /// The lines and choices that led into <paramref name="nodeGuid"/>, newest first, going back along
    /// the first way in of each and through nodes between that show nothing (conditions, variable
    /// changes); ends where nothing leads in or a node comes round again.
    /// </summary>
    internal static IEnumerable<DialogueNode> LinesBefore(Dialogue dialogue, string nodeGuid)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { nodeGuid };
        var guid = nodeGuid;
        while (dialogue.nodes.Find(node => node.guid is { } g && !seen.Contains(g) && node.nodeConnectionsGuids.Contains(guid)) is { } before)
        {
            seen.Add(before.guid);
            guid = before.guid;
            if (before.isContentNode)
            {
                yield return before;
            }
        }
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
