namespace Vantro.Talvex.Scripting.Locals;

/// <summary>
/// Ids in the order they were added, where removing one costs the same wherever it stands: a removed id leaves a
/// gap, and the gaps are closed when the whole order is read (or once they are half of it), so that a text giving
/// thousands of variables another type stays linear.
/// </summary>
internal sealed class IdOrder
{
    private readonly List<string?> _slots = [];
    private readonly Dictionary<string, int> _slotOf = new(StringComparer.Ordinal);
    private int _gaps;

    /// <summary>Every id, in order.</summary>
    public IReadOnlyList<string> Ids
    {
        get
        {
            if (_gaps > 0)
                CloseGaps();
            return _slots!;
        }
    }

    /// <summary>Adds an id at the end; it must not be there already.</summary>
    public void Add(string id)
    {
        _slotOf.Add(id, _slots.Count);
        _slots.Add(id);
    }

    public void Remove(string id)
    {
        if (!_slotOf.Remove(id, out var slot))
            return;
        _slots[slot] = null;
        if (++_gaps * 2 > _slots.Count)
            CloseGaps();
    }

    public void Clear()
    {
        _slots.Clear();
        _slotOf.Clear();
        _gaps = 0;
    }

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            var id = _slots[i];
            if (id == null)
                continue;
            _slotOf[id] = kept;
            _slots[kept++] = id;
        }
        _slots.RemoveRange(kept, _slots.Count - kept);
        _gaps = 0;
    }
}
