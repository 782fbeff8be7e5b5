namespace Vantro.Authoring.Check;

/// <summary>One dialogue of an episode's project as the episode checker sees it.</summary>
internal sealed class ProjectDialogue
{
    public ProjectDialogue(string collection, string name, string file)
    {
        Collection = collection;
        Name = name;
        File = file;
    }

    public string Collection { get; }

    public string Name { get; }

    /// <summary>The dialogue's file, relative to the episode folder.</summary>
    public string File { get; }

    public List<ProjectNode> Nodes { get; } = [];

    public override string ToString() => Collection + "/" + Name;
}
