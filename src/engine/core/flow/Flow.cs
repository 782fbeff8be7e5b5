using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// The engine-wide flow: one context per running chain of dialogues and the index of the current
/// one (-1 when none). Main thread only.
/// </summary>
public static partial class Flow
{
    private static readonly List<FlowContext> _contexts = [];

    /// <summary>Index of the current context in the list, -1 when none.</summary>
    public static int currentIndex { get; internal set; } = -1;

    /// <summary>The current context, or null.</summary>
    public static FlowContext? currentContext =>
        currentIndex >= 0 && currentIndex < _contexts.Count ? _contexts[currentIndex] : null;

    /// <summary>Drops every context.</summary>
    public static void Reset()
    {
        _contexts.Clear();
        currentIndex = -1;
    }

    /// <summary>Number of active contexts.</summary>
    public static int TotActiveContexts() => _contexts.Count;

    /// <summary>
    /// Index of the first context whose head is the dialogue or which needs it for a jump back;
    /// -1 when none. The pool never evicts such dialogues.
    /// </summary>
    public static int IsFlowMember(Dialogue dialogue)
    {
        if (dialogue is null) return -1;
        for (var i = 0; i < _contexts.Count; i++)
        {
            if (_contexts[i].Involves(dialogue)) return i;
        }
        return -1;
    }

    /// <summary>True when some context has the dialogue as its head.</summary>
    public static bool IsFlowHead(Dialogue dialogue)
    {
        foreach (var context in _contexts)
        {
            if (ReferenceEquals(context.dialogueHead, dialogue)) return true;
        }
        return false;
    }

    /// <summary>
    /// A dialogue starts: it continues the first context that expects it by a jump or already
    /// runs it (true), or opens a new context (false). The found context becomes current.
    /// </summary>
    public static bool StartDialogue(Dialogue dialogue)
    {
        for (var i = 0; i < _contexts.Count; i++)
        {
            var context = _contexts[i];
            var expected = string.Equals(context.expectedJumpToDialogueGuid, dialogue.guid, StringComparison.Ordinal);
            if (!expected && !string.Equals(context.dialogueHead?.guid, dialogue.guid, StringComparison.Ordinal)) continue;
            currentIndex = i;
            if (expected)
            {
                context.requiredJumpBackDialogues.Remove(dialogue);
                if (context.markForJumpBack && context.nodeHead is { } jumpNode)
                {
                    context.jumpToStack.Add(jumpNode);
                    if (jumpNode.dialogue is { } owner && !context.requiredJumpBackDialogues.Contains(owner))
                        context.requiredJumpBackDialogues.Add(owner);
                }
            }
            context.dialogueHead = dialogue;
            context.expectedJumpToDialogueGuid = null;
            context.markForJumpBack = false;
            context.nodeHead = null;
            LogStart(dialogue, existing: true);
            return true;
        }
        _contexts.Add(new FlowContext { dialogueHead = dialogue });
        currentIndex = _contexts.Count - 1;
        LogStart(dialogue, existing: false);
        return false;
    }

    /// <summary>The dialogue entered a content node: its context becomes current and records the node.</summary>
    public static void EnterContentNode(Dialogue dialogue, DialogueNode node)
    {
        for (var i = 0; i < _contexts.Count; i++)
        {
            if (!ReferenceEquals(_contexts[i].dialogueHead, dialogue)) continue;
            currentIndex = i;
            _contexts[i].nodeHead = node;
            return;
        }
    }

    /// <summary>
    /// A jump node was entered in the current context: the chain now expects the target dialogue,
    /// and with <paramref name="jumpBack"/> will return after the jump node when the target ends.
    /// </summary>
    public static void MarkJump(DialogueNode jumpNode, bool jumpBack)
    {
        var context = currentContext;
        if (context is null) return;
        var targetGuid = jumpNode.GetJumpToDialogueGuid();
        if (targetGuid is null || !CanBeEntered(targetGuid))
        {
            // Nothing can continue this chain: its dialogue has stopped at the jump, so it no longer holds it in the pool.
            _contexts.RemoveAt(currentIndex);
            currentIndex = -1;
            return;
        }
        context.nodeHead = jumpNode;
        context.expectedJumpToDialogueGuid = targetGuid;
        context.markForJumpBack = jumpBack;
    }

    // A jump target that the open project does not list and the pool does not hold resolves to nothing.
    private static bool CanBeEntered(string dialogueGuid) =>
        !string.IsNullOrWhiteSpace(dialogueGuid)
        && (Loading.FileManager.currProjectIndex is not { } index || index.GetRelativeFilepathByGuid(dialogueGuid) is not null
            || Loading.FileManager.IsDialogueLoaded(dialogueGuid));

    /// <summary>
    /// The dialogue's chain ends, or returns: with a jump node on the stack, the node is popped and
    /// yielded (the caller continues its dialogue from its connection 0); otherwise the context is
    /// removed and null is yielded.
    /// </summary>
    public static DialogueNode? End(Dialogue dialogue)
    {
        for (var i = _contexts.Count - 1; i >= 0; i--)
        {
            var context = _contexts[i];
            if (!ReferenceEquals(context.dialogueHead, dialogue)) continue;
            if (context.jumpToStack.Count > 0)
            {
                var jumpNode = context.jumpToStack[^1];
                context.jumpToStack.RemoveAt(context.jumpToStack.Count - 1);
                context.expectedJumpToDialogueGuid = jumpNode.dialogue?.guid;
                currentIndex = i;
                LogEnd(dialogue, jumpBack: true);
                return jumpNode;
            }
            _contexts.RemoveAt(i);
            if (currentIndex == i) currentIndex = -1;
            else if (currentIndex > i) currentIndex--;
            LogEnd(dialogue, jumpBack: false);
            return null;
        }
        return null;
    }

    private static void LogStart(Dialogue dialogue, bool existing)
    {
        if (!Tallogger.logFlow) return;
        Tallogger.IntLogVerbose("Flow.StartDialogue [" + dialogue.title + "]",
            "contexts: " + _contexts.Count + ", " + (existing ? "existing context" : "new context"));
    }

    private static void LogEnd(Dialogue dialogue, bool jumpBack)
    {
        if (!Tallogger.logFlow) return;
        Tallogger.IntLogVerbose("Flow.End [" + dialogue.title + "]",
            "contexts: " + _contexts.Count + ", jumpBack: " + (jumpBack ? "True" : "False"));
    }
}
