namespace Vantro.Talvex.Core.Project;

/// <summary>A stored pointer to a dialogue and optionally a node inside it.</summary>
public sealed partial class DialogueReference : TalvexReference
{
    /// <summary>A node inside the dialogue; empty means the dialogue's first content node.</summary>
    public string nodeGuid = "";
}
