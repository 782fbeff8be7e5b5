namespace Vantro.Talvex.Core.Project;

/// <summary>
/// Base of the records game data stores to point into a dialogue project. In <see cref="ReferenceMode.ByName"/>
/// mode the name is authoritative and the guid is filled from it on first use.
/// </summary>
public abstract partial class TalvexReference
{
    public ReferenceMode mode;

    /// <summary>Guid of the referenced item.</summary>
    public string guid = "";

    /// <summary>Name of the referenced item; for dialogues optionally followed by "/" and a node's custom id.</summary>
    public string name = "";

    /// <summary>Project directory path of the owning project ("Assets/StreamingAssets/...").</summary>
    public string projectPath = "";

    /// <summary>Authoring-tool identifier; not used at run time.</summary>
    public string editorProjectPathGuid = "";
}
