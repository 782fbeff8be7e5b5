using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Checks;

/// <summary>One parsed dialogue file with the path it was read from and its nodes by guid.</summary>
public sealed class CheckedDialogue
{
    public CheckedDialogue(string file, Dialogue dialogue)
    {
        File = file;
        Dialogue = dialogue;
        foreach (var node in dialogue.nodes)
        {
            if (node is not null) NodesByGuid.TryAdd(node.guid ?? "", node);
        }
    }

    /// <summary>Path relative to the project directory.</summary>
    public string File { get; }

    public Dialogue Dialogue { get; }

    public string Title => Dialogue.title ?? "";

    /// <summary>The nodes of "nodes" by guid (first of duplicates); the entry node is not among them.</summary>
    public Dictionary<string, DialogueNode> NodesByGuid { get; } = new(StringComparer.Ordinal);
}
