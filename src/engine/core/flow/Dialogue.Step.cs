/*
 * Moves a dialogue from its current node to the next content node. NextInternal follows one
 * connection per loop turn, applies a picked choice through TakeChoice, and hands a blank
 * connection to EndDialogue and a jump node to ReachJump; those two may start another dialogue and
 * return its first content node. A Find walk fires no triggers, events or visit counts, yet it
 * still moves current, currentNode and playState.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Project;

/// <summary>Stepping: leaving the current node, crossing navigation nodes, ending and jumping.</summary>
public partial class Dialogue
{
    /// <summary>
    /// Leaves the current node through <paramref name="connectionIndex"/> and walks to the next
    /// content node in the given mode; null at the end, on an error, or at a cycle of navigation nodes.
    /// </summary>
    internal DialogueNode? NextInternal(int connectionIndex, RunMode mode)
    {
        // Each turn crosses one node and leaves the branch to follow in connectionIndex. A step
        // over Condition and Layout to a Text node takes three turns, with hops 0, 1 and 2.
        for (var hops = 0; ; hops++)
        {
            current = this;
            if (hops >= MaxNavigationSteps)
            {
                Tallogger.IntLogError(NextSender(), "No content node reached after " + MaxNavigationSteps + " navigation nodes (the graph has a cycle); stopping");
                return null;
            }
            var node = currentNode;
            if (node is null)
            {
                if (TalvexData.I?.options.dialogueNextBehaviourWithNullNode == DialogueNextBehaviourWithNullNode.RestartDialogueAndReturnFirstNode)
                {
                    Tallogger.IntLog(NextSender(), "CurrentNode is NULL, calling Start instead");
                    return StartInternal(null, resetLocalData: false, skip: false, mode);
                }
                Tallogger.IntLog(NextSender(), "CurrentNode is NULL, exiting and returning a NULL node");
                return null;
            }
            // Stops without a log line, and currentNode stays where it is.
            if (connectionIndex < 0) return null;
            var connections = node.nodeConnectionsGuids;
            var totConnections = connections?.Count ?? 0;
            if (connectionIndex >= totConnections)
            {
                Tallogger.IntLogError(NextSender(), "ConnectionIndex " + connectionIndex + " is out of range (total connections for this node: " + totConnections + ")");
                return null;
            }
            var targetGuid = connections![connectionIndex];

            if (mode != RunMode.Find)
            {
                // Taken before the target is looked at, so a choice's assignments apply even when
                // it ends the dialogue, and conditions further along see them.
                if (node.type == DialogueNodeType.Choice) TakeChoice(node, connectionIndex, mode);
                if (string.IsNullOrWhiteSpace(targetGuid)) return EndDialogue(node, mode);
            }

            var target = GetNodeByGuid(targetGuid);
            if (target is null)
            {
                if (mode == RunMode.Default) Tallogger.IntLogError(NextSender(), "Couldn't find node by GUID");
                return null;
            }

            if (mode != RunMode.Find)
            {
                // Runs only once the target is found; a failed lookup leaves the dialogue on this
                // node without its Exit.
                node.Exit();
                if (target.isContentNode) currentContentNode = target;
            }
            currentNode = target;
            // Counted before the target is entered, parsed or evaluated, so those steps already
            // see this visit included.
            if (mode != RunMode.Find && !skipNodeCount) target.count++;

            switch (target.type)
            {
                case DialogueNodeType.Entry:
                case DialogueNodeType.None:
                    return null;
                case DialogueNodeType.Condition:
                case DialogueNodeType.MultiCondition:
                case DialogueNodeType.Random:
                case DialogueNodeType.Switch:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find) target.Enter();
                    connectionIndex = EvaluateConnectionIndex(target, mode);
                    continue;
                case DialogueNodeType.Layout:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find) target.Enter();
                    connectionIndex = 0;
                    continue;
                // A Note that is a content node fails this guard and falls to the default case,
                // where the walk stops on it.
                case DialogueNodeType.Note when !target.isContentNode:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find)
                    {
                        target.StoreParsedContents(currentNodeData, isSwitchLanguageReload: false);
                        target.Enter();
                    }
                    connectionIndex = 0;
                    continue;
                case DialogueNodeType.JumpToDialogue:
                    return ReachJump(target, mode);
                default:
                    if (mode != RunMode.Find) EnterContentNode(target, mode);
                    return target;
            }
        }
    }

    /// <summary>Applies the effects of the chosen choice and marks it as selected.</summary>
    private void TakeChoice(DialogueNode node, int connectionIndex, RunMode mode)
    {
        var data = currentNodeData;
        // The newest entry is the one EnterContentNode added for this choice node; index 1 stores
        // the parsed text of the second choice.
        if (mode == RunMode.Default && _history is { Count: > 0 }) _history[^1].parsedText = data.GetParsedText(connectionIndex);
        data.ApplyStoredStatements(connectionIndex);
        // Must follow ApplyStoredStatements, since it drops the records of all choices, including
        // the unpicked ones.
        data.Clear();
        NodeLocalData.SetSelectedState(guid, node.guid, connectionIndex, true);
    }

    /// <summary>The dialogue reached a blank connection: it ends, and may continue in the dialogue it was jumped from.</summary>
    private DialogueNode? EndDialogue(DialogueNode leaving, RunMode mode)
    {
        // Set before the events go out, so listeners see the dialogue as ended and can start it
        // again.
        playState = DialoguePlayState.None;
        currentNode = null;
        if (mode == RunMode.RunAsSetup)
        {
            leaving.Exit();
        }
        else if (mode == RunMode.Default)
        {
            // The node being left may be a navigation node: for Text, Condition, blank connection,
            // the events carry the Text node. The node being left serves only when the history is
            // empty.
            var last = NewestHistoryNode() ?? leaving;
            var startsBefore = _startCount;
            SendStep(DialogueNodeStepType.Exit, last);
            SendStep(DialogueNodeStepType.End, last);
            // A listener may have put the dialogue back on this node; it is then current again and
            // must not be exited.
            if (!ReferenceEquals(currentNode, leaving)) leaving.Exit();
            // A listener started this dialogue again from its end: the chain now belongs to that
            // run (which ends it itself), so ending it here would lose its jumps and returns.
            if (_startCount != startsBefore) return null;
        }
        var jumpBack = Flow.Flow.End(this);
        if (jumpBack is null || mode != RunMode.Default) return null;
        var owner = jumpBack.dialogue;
        if (owner is null) return null;
        // The same connection that EnterContentNode checked when it marked the jump; the owner
        // resumes at the node behind it.
        var returnGuid = jumpBack.nodeConnectionsGuids is { Count: > 0 } c ? c[0] : null;
        return owner.StartInternal(returnGuid, resetLocalData: false, skip: false, RunMode.Default);
    }

    /// <summary>
    /// Enters the jump node and, if the option asks for it, starts the target dialogue at once.
    /// currentNode is cleared first because this dialogue is finished at a jump, which also ends
    /// the loop of a setup run. Otherwise the jump node itself is returned and the caller decides
    /// how to go on.
    /// </summary>
    private DialogueNode? ReachJump(DialogueNode jump, RunMode mode)
    {
        currentNode = null;
        if (mode == RunMode.Find) return jump;
        EnterContentNode(jump, mode);
        if (mode == RunMode.Default
            && TalvexData.I?.options.dialogueNextBehaviourAtJumpTo == DialogueNextBehaviourAtJumpTo.AutoJumpToTargetDialogueNode)
        {
            var data = jump.GetJumpToDialogueData();
            // A target that is not loaded gives null and falls through to returning the jump node.
            // Dialogues that jump to each other in a circle nest one StartInternal per jump and
            // stop at MaxNestedStarts.
            var target = string.IsNullOrEmpty(data.dialogueGuid) ? null : Loading.FileManager.GetLoadedDialogueByGuid(data.dialogueGuid);
            if (target is not null) return target.StartInternal(data.nodeGuid, resetLocalData: false, skip: false, RunMode.Default);
        }
        return jump;
    }
}
