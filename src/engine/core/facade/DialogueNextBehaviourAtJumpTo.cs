namespace Vantro.Talvex.Core.Facade;

/// <summary>What <c>Dialogue.Next</c> does when it reaches a jump to another dialogue.</summary>
public enum DialogueNextBehaviourAtJumpTo
{
    /// <summary>Return the jump node; the caller loads and starts the target.</summary>
    DoNothingAndReturnJumpToNode = 0,

    /// <summary>Start the target at once when it is pooled and return its first content node.</summary>
    AutoJumpToTargetDialogueNode = 1,
}
