using Vantro.Platform.Rendering;

namespace Vantro.Talvex.Core.Project;

/// <summary>One collection of the index: a folder of dialogue files.</summary>
public sealed class CollectionIndex
{
    /// <summary>Authoring-tool identifier; not used at run time.</summary>
    public string systemGuid = "";

    public string guid = "";

    /// <summary>Collection name; with the prefix it names the folder.</summary>
    public string name = "";

    public CollectionType type;
    public string prefix = "";

    /// <summary>Authoring-tool colour.</summary>
    public Color color = Color.White;

    public CollectionDecorationType decoration;
    public Color decorationColor = Color.White;
    public string comment = "";

    /// <summary>The collection's dialogues in project order.</summary>
    public List<DialogueIndex> dialogues = [];

    /// <summary>Folder name of the collection: prefix + name, or the name alone.</summary>
    public string GetFolderName(bool forceIgnorePrefix = false) => forceIgnorePrefix ? name : prefix + name;
}
