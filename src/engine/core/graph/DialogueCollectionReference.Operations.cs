using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Talvex.Core.Project;

/// <summary>Resolving a collection reference against the open project.</summary>
public partial class DialogueCollectionReference
{
    /// <summary>First collection of the open project with this reference's guid, or null.</summary>
    public DialogueCollection? GetCollection() => FileManager.currProject?.GetCollectionByGuid(guid);
}
