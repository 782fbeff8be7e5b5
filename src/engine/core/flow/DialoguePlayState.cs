namespace Vantro.Talvex.Core.Flow;

/// <summary>What the dialogue's current node asks of the caller.</summary>
public enum DialoguePlayState
{
    None = 0,
    AtNavigationNode = 1,
    AtTextNode = 2,
    AtChoiceNode = 3,
    AtItemNode = 4,
    AtPauseNode = 5,
    AtNoteNode = 6,
}
