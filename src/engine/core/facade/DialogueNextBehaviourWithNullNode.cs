namespace Vantro.Talvex.Core.Facade;

/// <summary>What <c>Dialogue.Next</c> does when the dialogue has no current node.</summary>
public enum DialogueNextBehaviourWithNullNode
{
    DoNothingAndReturnNull = 0,
    RestartDialogueAndReturnFirstNode = 1,
}
