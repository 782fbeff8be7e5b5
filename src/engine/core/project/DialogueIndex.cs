using System.Numerics;

namespace Vantro.Talvex.Core.Project;

/// <summary>One dialogue entry of a collection in the index.</summary>
public sealed class DialogueIndex
{
    /// <summary>Authoring-tool identifier; not used at run time.</summary>
    public string systemGuid = "";

    /// <summary>The dialogue's identifier, equal to the guid inside its file.</summary>
    public string guid = "";

    /// <summary>The dialogue's name, used for look-ups by name; with the prefix it names the file.</summary>
    public string name = "";

    public string prefix = "";

    /// <summary>Authoring-tool state.</summary>
    public Vector2 areaShift;

    /// <summary>File name of the dialogue: prefix + name + ".txt".</summary>
    public string GetFileName() => prefix + name + ".txt";
}
