/*
 * Brings a dialogue onto a content node: parses its text, fires triggers, extends the history,
 * sets playState and informs listeners. StartCore calls EnterContentNode when a start names a
 * content node, the stepping code otherwise. Its events go through SendStep, and they and the
 * history belong to Default runs. The _starting flag decides whether a Start event or an Exit for
 * the previous node comes first.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

/// <summary>Entering content nodes and sending step events.</summary>
public partial class Dialogue
{
    /// <summary>Enters a content node: parses it, fires its triggers, records history and sends step events.</summary>
    internal void EnterContentNode(DialogueNode node, RunMode mode)
    {
        // A skipped node still counts as reached: the setup run steps on from it, but its text is
        // not parsed, its triggers do not fire and playState stays as it was.
        if (mode == RunMode.RunAsSetup && node.overlay == GUINodeOverlay.RedBars) return;
        var isDefault = mode == RunMode.Default;
        // Kept in a local because EndStart clears the field before the Start event is decided.
        var starting = _starting;
        // The new node is not in the history yet, so the newest entry is the node being left; an
        // empty history sends no Exit.
        if (isDefault && !starting && NewestHistoryNode() is { } previous) SendStep(DialogueNodeStepType.Exit, previous);
        if (node.isTextContentNode)
        {
            // Parsing comes before EndStart, so the first text after Continue is still parsed
            // while ignoreAssignments is set.
            node.StoreParsedContents(currentNodeData, isSwitchLanguageReload: false);
            node.Enter();
        }
        else if (mode != RunMode.Find)
        {
            node.Enter();
        }
        // The start ends with its first content node: a listener that steps on from this node's
        // events takes an ordinary step, with visits counted and assignments applied.
        if (starting) EndStart();
        if (isDefault && starting) SendStep(DialogueNodeStepType.Start, node);
        Flow.Flow.EnterContentNode(this, node);
        ContentHistory? entry = null;
        if (isDefault)
        {
            // Added before the Enter event so that listeners find it as the newest entry; a Choice
            // node's parsedText stays null until TakeChoice fills it in.
            entry = new ContentHistory(node);
            (_history ??= []).Add(entry);
        }
        switch (node.type)
        {
            case DialogueNodeType.Text:
            case DialogueNodeType.Item:
                playState = node.type == DialogueNodeType.Text ? DialoguePlayState.AtTextNode : DialoguePlayState.AtItemNode;
                if (entry is not null) entry.parsedText = node.parsedContents.Count > 0 ? node.parsedContents[0].parsedText : null;
                break;
            case DialogueNodeType.Choice:
                playState = DialoguePlayState.AtChoiceNode;
                break;
            case DialogueNodeType.Note:
                playState = DialoguePlayState.AtNoteNode;
                break;
            case DialogueNodeType.Pause:
                playState = DialoguePlayState.AtPauseNode;
                break;
            case DialogueNodeType.JumpToDialogue:
                playState = DialoguePlayState.None;
                // Connection 0 is where this dialogue resumes later: ["n7"] marks a jump with a
                // return, [""] or an empty list one without.
                var returnGuid = node.nodeConnectionsGuids is { Count: > 0 } c ? c[0] : null;
                Flow.Flow.MarkJump(node, jumpBack: !string.IsNullOrWhiteSpace(returnGuid));
                // A jump node gets End in place of Enter, which the return skips.
                if (isDefault) SendStep(DialogueNodeStepType.End, node);
                return;
        }
        if (isDefault) SendStep(DialogueNodeStepType.Enter, node);
    }

    /// <summary>Sends one step event: verbose log line, engine-wide event, then this dialogue's event.</summary>
    private void SendStep(DialogueNodeStepType stepType, DialogueNode node)
    {
        if (Tallogger.enabledAndVerbose) LogStep(stepType, node);
        TalvexNotifier.DispatchOnDialogueStep(stepType, this, node);
        foreach (var listener in _onDialogueStep.Snapshot)
        {
            // The try sits inside the loop so that one throwing listener does not keep the event
            // from the later ones.
            try
            {
                listener(stepType, this, node);
            }
            catch (Exception e)
            {
                Tallogger.IntLogError("Dialogue.OnDialogueStep", "A listener threw: " + e);
            }
        }
    }

    private void LogStep(DialogueNodeStepType stepType, DialogueNode node)
    {
        switch (stepType)
        {
            // playState may have moved on by now: AtNavigationNode after a crossed Condition, None
            // at the end of the dialogue.
            case DialogueNodeStepType.Exit:
                Tallogger.IntLogVerbose("DialogueNode." + stepType + " [" + title + "]",
                    "<b>" + node.type + "</b>, playState: " + playState + ", customId: \"" + node.customId + "\", audioClip: \"" + AudioClipName(node) + "\"");
                break;
            case DialogueNodeStepType.Enter:
                var text0 = node.parsedContents.Count > 0 ? node.parsedContents[0].parsedText ?? "" : "";
                Tallogger.IntLogVerbose("DialogueNode." + stepType + " [" + title + "]",
                    "<b>" + node.type + "</b>, playState: " + playState + ", customId: \"" + node.customId + "\", audioClip: \"" + AudioClipName(node) + "\", text[0]: \"" + text0 + "\"");
                break;
            default:
                Tallogger.IntLogVerbose("Dialogue." + stepType + " [" + title + "]", "playState: " + playState);
                break;
        }
    }

    private static string AudioClipName(DialogueNode node) => node.audioClip?.ToString() ?? "";
}
