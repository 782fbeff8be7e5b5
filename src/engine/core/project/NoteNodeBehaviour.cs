namespace Vantro.Talvex.Core.Project;

/// <summary>Whether Note nodes are shown to the player.</summary>
public enum NoteNodeBehaviour
{
    Traverse = 0,
    Enter = 1,
    EnterIf = 2,
}
