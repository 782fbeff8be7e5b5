using System.Collections;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Graph;

/// <summary>The open project as a tree: one <see cref="DialogueCollection"/> per collection of the index, in order.</summary>
public sealed class DialogueProject : IDisposable
{
    private TalvexLoadHandle? _loadAll;

    public DialogueProject(ProjectIndex index)
    {
        foreach (var collectionIndex in index.collections) collections.Add(new DialogueCollection(collectionIndex));
    }

    public List<DialogueCollection> collections { get; } = [];

    /// <summary>First collection with this guid, or null.</summary>
    public DialogueCollection? GetCollectionByGuid(string? guid) =>
        collections.Find(c => string.Equals(c.guid, guid, StringComparison.Ordinal));

    /// <summary>
    /// Loads every dialogue of every Default collection, collection by collection; null (with a warning) while a
    /// previous call is still running.
    /// </summary>
    public TalvexLoadHandle? LoadAll()
    {
        if (_loadAll is { IsDone: false })
        {
            Tallogger.IntLogWarning("DialogueProject.LoadAll", "LoadAll is already running: call ignored");
            return null;
        }
        _loadAll = FileManager.routines.Start(CO_LoadAll());
        return _loadAll;
    }

    private IEnumerator CO_LoadAll()
    {
        foreach (var collection in collections)
        {
            if (collection.type != CollectionType.Default) continue;
            if (collection.LoadAllDialogues() is { } handle) yield return handle;
        }
    }

    /// <summary>Stops every collection's forwarding of step events.</summary>
    public void Dispose()
    {
        foreach (var collection in collections) collection.Dispose();
    }
}
