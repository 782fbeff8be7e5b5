using System.Collections.ObjectModel;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// The pooled dialogues, oldest first, with a look-up by guid that finds the first pooled dialogue with that guid
/// without walking the list (so loading thousands of dialogues stays linear). A dialogue is found by the guid it
/// had when it was pooled.
/// </summary>
public sealed class DialoguePool : Collection<Dialogue>
{
    // First pooled dialogue of each guid.
    private readonly Dictionary<string, Dialogue> _firstByGuid = new(StringComparer.Ordinal);

    /// <summary>First pooled dialogue with this guid, or null.</summary>
    public Dialogue? FindByGuid(string? guid)
    {
        if (guid is null || !_firstByGuid.TryGetValue(guid, out var dialogue)) return null;
        // A dialogue whose guid was changed after it was pooled no longer answers to its old guid.
        if (string.Equals(dialogue.guid, guid, StringComparison.Ordinal)) return dialogue;
        Reindex();
        return _firstByGuid.GetValueOrDefault(guid);
    }

    /// <summary>Position of the first pooled dialogue with this guid; -1 when none is pooled.</summary>
    public int IndexOfGuid(string? guid) => FindByGuid(guid) is { } dialogue ? IndexOf(dialogue) : -1;

    public void AddRange(IEnumerable<Dialogue> dialogues)
    {
        foreach (var dialogue in dialogues) Add(dialogue);
    }

    protected override void InsertItem(int index, Dialogue item)
    {
        ArgumentNullException.ThrowIfNull(item);
        base.InsertItem(index, item);
        if (index == Count - 1) _firstByGuid.TryAdd(item.guid ?? "", item);
        else Reindex();
    }

    protected override void SetItem(int index, Dialogue item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var replaced = this[index];
        base.SetItem(index, item);
        // Putting another object with the same guid into a slot (a reload) keeps the map as it is.
        string guid = item.guid ?? "";
        if (string.Equals(replaced.guid, item.guid, StringComparison.Ordinal) && _firstByGuid.TryGetValue(guid, out var first) && ReferenceEquals(first, replaced))
            _firstByGuid[guid] = item;
        else
            Reindex();
    }

    protected override void RemoveItem(int index)
    {
        var leaving = this[index];
        base.RemoveItem(index);
        if (_firstByGuid.TryGetValue(leaving.guid ?? "", out var first) && ReferenceEquals(first, leaving)) Reindex();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        _firstByGuid.Clear();
    }

    private void Reindex()
    {
        _firstByGuid.Clear();
        foreach (var dialogue in this) _firstByGuid.TryAdd(dialogue.guid ?? "", dialogue);
    }
}
