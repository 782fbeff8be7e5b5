namespace Vantro.Talvex.Core.Project;

/// <summary>Flow side of a node: its parsed contents while it is current, entering and leaving.</summary>
public partial class DialogueNode
{
}
