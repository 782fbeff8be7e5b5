namespace Vantro.Talvex.Core.Project;

/// <summary>A stored pointer to a collection of the project.</summary>
public sealed partial class DialogueCollectionReference : TalvexReference
{
}
