using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Flow;

/// <summary>One running chain of dialogues joined by jumps, with the jump nodes to return after.</summary>
public sealed class FlowContext
{
    /// <summary>The dialogue currently running in this chain.</summary>
    public Dialogue? dialogueHead;

    /// <summary>Guid of the dialogue this chain is about to enter by a jump (or a jump back).</summary>
    public string? expectedJumpToDialogueGuid;

    /// <summary>Dialogues that must stay in memory because the chain returns to them.</summary>
    public readonly List<Dialogue> requiredJumpBackDialogues = [];

    /// <summary>Jump nodes to return after, most recent last (top of the stack).</summary>
    public readonly List<DialogueNode> jumpToStack = [];

    /// <summary>The pending jump pushes its jump node when it happens.</summary>
    public bool markForJumpBack;

    /// <summary>The content node most recently entered in this chain.</summary>
    public DialogueNode? nodeHead;

    /// <summary>True when this chain runs or needs the dialogue.</summary>
    public bool Involves(Dialogue dialogue) =>
        ReferenceEquals(dialogueHead, dialogue) || requiredJumpBackDialogues.Contains(dialogue);
}
