namespace Vantro.Talvex.Core.Project;

/// <summary>Project-order navigation: collections in order, dialogues in order inside them.</summary>
public partial class ProjectIndex
{
    /// <summary>(collection index, dialogue index) of the first entry with the dialogue's guid; (-1, -1) when absent.</summary>
    public (int collectionIndex, int dialogueIndex) GetCollectionAndDialogueIndexes(Dialogue? fromDialogue) =>
        fromDialogue is null ? (-1, -1) : FindEntry(fromDialogue.guid);

    /// <summary>
    /// The next dialogue of the same collection; else, unless restricted to it, the first dialogue of the next
    /// collection that has any (empty collections are passed over); null at the end or when the dialogue is absent.
    /// </summary>
    public string? GetNextDialogueGuid(Dialogue? fromDialogue, bool withinSameCollection = false)
    {
        var (c, d) = GetCollectionAndDialogueIndexes(fromDialogue);
        if (c < 0) return null;
        var same = collections[c].dialogues;
        if (d + 1 < same.Count) return same[d + 1]?.guid;
        if (withinSameCollection) return null;
        for (int next = c + 1; next < collections.Count; next++)
        {
            if (collections[next]?.dialogues is { Count: > 0 } dialogues) return dialogues[0]?.guid;
        }
        return null;
    }

    /// <summary>The mirror image of <see cref="GetNextDialogueGuid"/>: previous dialogue, else the last of an earlier collection.</summary>
    public string? GetPrevDialogueGuid(Dialogue? fromDialogue, bool withinSameCollection = false)
    {
        var (c, d) = GetCollectionAndDialogueIndexes(fromDialogue);
        if (c < 0) return null;
        if (d > 0) return collections[c].dialogues[d - 1]?.guid;
        if (withinSameCollection) return null;
        for (int prev = c - 1; prev >= 0; prev--)
        {
            if (collections[prev]?.dialogues is { Count: > 0 } dialogues) return dialogues[^1]?.guid;
        }
        return null;
    }
}
