using System.Collections;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Graph;

/// <summary>
/// One collection of the open project: its index entries, the dialogues loaded through it, and the step events
/// of its dialogues (re-sent from the engine-wide step event).
/// </summary>
public sealed class DialogueCollection : IDisposable
{
    private readonly DialogueIndex[] _dialogueIndexes;
    private TalvexLoadHandle? _loadAll;

    public DialogueCollection(CollectionIndex index)
    {
        guid = index.guid;
        name = index.name;
        type = index.type;
        color = index.color;
        _dialogueIndexes = [.. index.dialogues];
        TalvexNotifier.AddOnDialogueStep(ForwardStep);
    }

    public string guid { get; }
    public string name { get; }
    public CollectionType type { get; }
    public Color color { get; }

    /// <summary>Dialogues loaded through <see cref="LoadAllDialogues"/>, in index order.</summary>
    public List<Dialogue> loadedDialogues { get; } = [];

    /// <summary>The collection's index entries.</summary>
    public IReadOnlyList<DialogueIndex> dialogueIndexes => _dialogueIndexes;

    /// <summary>Step events of this collection's dialogues.</summary>
    public event Action<DialogueNodeStepType, Dialogue, DialogueNode>? OnDialogueStep;

    /// <summary>First collection of the open project with this guid; null (with a warning) without a project.</summary>
    public static DialogueCollection? ByGuid(string? collectionGuid) =>
        OpenProject()?.collections.Find(c => string.Equals(c.guid, collectionGuid, StringComparison.Ordinal));

    /// <summary>First collection of the open project with this name; null (with a warning) without a project.</summary>
    public static DialogueCollection? ByName(string? collectionName) =>
        OpenProject()?.collections.Find(c => string.Equals(c.name, collectionName, StringComparison.Ordinal));

    private static DialogueProject? OpenProject()
    {
        var project = FileManager.currProject;
        if (project is null) Tallogger.IntLogWarning("DialogueCollection.ByGuid", "No project loaded");
        return project;
    }

    public Dialogue? GetDialogueByGuid(string? byGuid) =>
        loadedDialogues.Find(d => string.Equals(d.guid, byGuid, StringComparison.Ordinal));

    public Dialogue? GetDialogueByName(string? byName) =>
        loadedDialogues.Find(d => string.Equals(d.title, byName, StringComparison.Ordinal));

    /// <summary>Guid of the first index entry with this name, or null.</summary>
    public string? GetDialogueGuidByName(string? byName) =>
        Array.Find(_dialogueIndexes, d => string.Equals(d.name, byName, StringComparison.Ordinal))?.guid;

    public DialogueNode? GetNodeByGuid(string? byGuid, bool traverseToFirstContentNode = false)
    {
        foreach (var dialogue in loadedDialogues)
        {
            if (dialogue.GetNodeByGuid(byGuid, traverseToFirstContentNode) is { } node) return node;
        }
        return null;
    }

    public DialogueNode? GetNodeByCustomId(string? byCustomId, bool traverseToFirstContentNode = false)
    {
        foreach (var dialogue in loadedDialogues)
        {
            if (dialogue.GetNodeByCustomId(byCustomId, traverseToFirstContentNode) is { } node) return node;
        }
        return null;
    }

    /// <summary>
    /// Loads every dialogue of the collection in index order; null (with a warning) while a previous call is still
    /// running. The handle is done once every started load has finished, even when the pool has already evicted
    /// earlier dialogues of this collection to make room for later ones.
    /// </summary>
    public TalvexLoadHandle? LoadAllDialogues()
    {
        if (_loadAll is { IsDone: false })
        {
            Tallogger.IntLogWarning("DialogueCollection.LoadAllDialogues", "LoadAllDialogues is already running: call ignored");
            return null;
        }
        _loadAll = FileManager.routines.Start(CO_LoadAllDialogues());
        return _loadAll;
    }

    private IEnumerator CO_LoadAllDialogues()
    {
        var handles = new List<TalvexLoadHandle>();
        // The listed dialogues by guid, so that a dialogue is listed once without hashing every dialogue object.
        var listed = new Dictionary<string, Dialogue>(loadedDialogues.Count + _dialogueIndexes.Length, StringComparer.Ordinal);
        foreach (var dialogue in loadedDialogues) listed.TryAdd(dialogue.guid ?? "", dialogue);
        foreach (var entry in _dialogueIndexes)
        {
            var handle = FileManager.LoadDialogue(entry.guid, out var dialogue);
            if (dialogue is not null && !IsListed(listed, dialogue))
            {
                listed.TryAdd(dialogue.guid ?? "", dialogue);
                loadedDialogues.Add(dialogue);
            }
            if (handle is not null) handles.Add(handle);
        }
        foreach (var handle in handles)
        {
            while (!handle.IsDone) yield return null;
        }
        foreach (var entry in _dialogueIndexes)
        {
            while (FileManager.DialoguesBeingLoaded.Contains(entry.guid)) yield return null;
        }
    }

    // Whether this very dialogue object is listed; another object with a listed guid is looked for in the list itself.
    private bool IsListed(Dictionary<string, Dialogue> listedByGuid, Dialogue dialogue)
    {
        if (!listedByGuid.TryGetValue(dialogue.guid ?? "", out var first)) return false;
        return ReferenceEquals(first, dialogue) || loadedDialogues.Exists(d => ReferenceEquals(d, dialogue));
    }

    /// <summary>Stops forwarding step events.</summary>
    public void Dispose() => TalvexNotifier.RemoveOnDialogueStep(ForwardStep);

    private void ForwardStep(DialogueNodeStepType stepType, Dialogue dialogue, DialogueNode node)
    {
        if (string.Equals(dialogue.collectionGuid, guid, StringComparison.Ordinal)) OnDialogueStep?.Invoke(stepType, dialogue, node);
    }
}
