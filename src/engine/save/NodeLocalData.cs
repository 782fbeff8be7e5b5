using Vantro.Talvex.Core;

namespace Vantro.Talvex.Save;

/// <summary>
/// Per-node data of every dialogue, kept independently of whether the dialogue is loaded:
/// visit counts and the lists of texts already used (taken choices, shown random variants).
/// Keys are dialogue guid, then node guid (ordinal). Main thread only.
/// </summary>
public static class NodeLocalData
{
    /// <summary>Dialogue guids that have counts or selected states, each once, in registration order.</summary>
    public static readonly List<string> StoredDialogueGuids = [];

    private static readonly Dictionary<string, Dictionary<string, int>> _dialogueGuidToNodeGuidToCountDict =
        new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Dictionary<string, List<TextSelectedState>>> _dialogueGuidToNodeGuidToTextsSelectedStates =
        new(StringComparer.Ordinal);

    /// <summary>The node's visit count; 0 when none is stored.</summary>
    public static int GetCount(string dialogueGuid, string nodeGuid)
    {
        if (dialogueGuid is null || nodeGuid is null) return 0;
        return _dialogueGuidToNodeGuidToCountDict.TryGetValue(dialogueGuid, out var counts)
            && counts.TryGetValue(nodeGuid, out var count) ? count : 0;
    }

    /// <summary>Sets the node's visit count; 0 removes it (0 is never stored).</summary>
    public static void SetCount(string dialogueGuid, string nodeGuid, int count)
    {
        if (dialogueGuid is null || nodeGuid is null) return;
        if (_dialogueGuidToNodeGuidToCountDict.TryGetValue(dialogueGuid, out var counts))
        {
            if (count != 0)
            {
                counts[nodeGuid] = count;
                return;
            }
            if (!counts.Remove(nodeGuid) || counts.Count > 0) return;
            _dialogueGuidToNodeGuidToCountDict.Remove(dialogueGuid);
            if (!_dialogueGuidToNodeGuidToTextsSelectedStates.ContainsKey(dialogueGuid)) StoredDialogueGuids.Remove(dialogueGuid);
            return;
        }
        if (count == 0) return;
        _dialogueGuidToNodeGuidToCountDict[dialogueGuid] = new Dictionary<string, int>(StringComparer.Ordinal) { [nodeGuid] = count };
        Register(dialogueGuid);
    }

    /// <summary>The selected flag of the node's entry for that text; false when there is none.</summary>
    public static bool GetSelectedState(string dialogueGuid, string nodeGuid, int textIndex)
    {
        var list = GetList(dialogueGuid, nodeGuid);
        if (list is null) return false;
        var i = IndexOf(list, textIndex);
        return i >= 0 && list[i].selected;
    }

    /// <summary>Marks a text of the node as used, or removes its entry when unmarking.</summary>
    public static void SetSelectedState(string dialogueGuid, string nodeGuid, int textIndex, bool selected)
    {
        if (dialogueGuid is null || nodeGuid is null) return;
        if (!_dialogueGuidToNodeGuidToTextsSelectedStates.TryGetValue(dialogueGuid, out var nodes))
        {
            if (!selected) return;
            nodes = new Dictionary<string, List<TextSelectedState>>(StringComparer.Ordinal);
            _dialogueGuidToNodeGuidToTextsSelectedStates[dialogueGuid] = nodes;
            nodes[nodeGuid] = [new TextSelectedState(textIndex, true)];
            Register(dialogueGuid);
            return;
        }
        if (!nodes.TryGetValue(nodeGuid, out var list))
        {
            if (selected) nodes[nodeGuid] = [new TextSelectedState(textIndex, true)];
            return;
        }
        var i = IndexOf(list, textIndex);
        if (selected)
        {
            if (i >= 0) list[i] = new TextSelectedState(textIndex, true);
            else list.Add(new TextSelectedState(textIndex, true));
            return;
        }
        if (i < 0) return;
        list.RemoveAt(i);
        if (list.Count > 0) return;
        nodes.Remove(nodeGuid);
        if (nodes.Count > 0) return;
        _dialogueGuidToNodeGuidToTextsSelectedStates.Remove(dialogueGuid);
        if (!_dialogueGuidToNodeGuidToCountDict.ContainsKey(dialogueGuid)) StoredDialogueGuids.Remove(dialogueGuid);
    }

    /// <summary>Drops the node's list; the dialogue's (possibly empty) map and its registration remain.</summary>
    public static void ResetAllSelectedStatesForNode(string dialogueGuid, string nodeGuid)
    {
        if (dialogueGuid is null || nodeGuid is null) return;
        if (_dialogueGuidToNodeGuidToTextsSelectedStates.TryGetValue(dialogueGuid, out var nodes)) nodes.Remove(nodeGuid);
    }

    /// <summary>Text index of the last entry of the node's list; -1 when the node has no list.</summary>
    public static int GetLastSelectedState(string dialogueGuid, string nodeGuid)
    {
        var list = GetList(dialogueGuid, nodeGuid);
        return list is null || list.Count == 0 ? -1 : list[^1].txtIndex;
    }

    /// <summary>
    /// Smart random pick among <paramref name="totElements"/> variants: no variant repeats until
    /// all have been used, and a new cycle never starts with the variant that ended the last one.
    /// With <paramref name="set"/> the pick is recorded; a peek still starts a new cycle when the
    /// old one was complete.
    /// </summary>
    public static int GetSetSmartRandomTextIndex(string dialogueGuid, string nodeGuid, int totElements, bool set = false)
    {
        if (totElements < 2) return 0;
        var r = TalvexUtils.Random.Range(0, totElements);
        var pick = r;
        var list = GetList(dialogueGuid, nodeGuid);
        if (list is not null)
        {
            // A list that covers every variant (also one carrying stale entries from a save or
            // from a node whose texts changed) starts a new cycle, so the redraw below always ends.
            if (list.Count == totElements || CountSelectedBelow(list, totElements) == totElements)
            {
                var last = GetLastSelectedState(dialogueGuid, nodeGuid);
                ResetAllSelectedStatesForNode(dialogueGuid, nodeGuid);
                if (r == last)
                {
                    do pick = TalvexUtils.Random.Range(0, totElements);
                    while (pick == r);
                }
            }
            else
            {
                while (GetSelectedState(dialogueGuid, nodeGuid, pick)) pick = TalvexUtils.Random.Range(0, totElements);
            }
        }
        if (set) SetSelectedState(dialogueGuid, nodeGuid, pick, true);
        return pick;
    }

    /// <summary>Forgets the dialogue's counts and lists.</summary>
    public static void ClearDialogue(string dialogueGuid)
    {
        if (dialogueGuid is null) return;
        var hadCounts = _dialogueGuidToNodeGuidToCountDict.Remove(dialogueGuid);
        var hadStates = _dialogueGuidToNodeGuidToTextsSelectedStates.Remove(dialogueGuid);
        if (hadCounts || hadStates) StoredDialogueGuids.Remove(dialogueGuid);
    }

    /// <summary>A new list with the same entries; null for null.</summary>
    public static List<TextSelectedState>? Clone(List<TextSelectedState>? list) => list is null ? null : [.. list];

    /// <summary>Forgets all node data.</summary>
    internal static void ClearAll()
    {
        StoredDialogueGuids.Clear();
        _dialogueGuidToNodeGuidToCountDict.Clear();
        _dialogueGuidToNodeGuidToTextsSelectedStates.Clear();
    }

    /// <summary>The dialogue's count map, or null.</summary>
    internal static IReadOnlyDictionary<string, int>? GetCountMap(string dialogueGuid) =>
        _dialogueGuidToNodeGuidToCountDict.GetValueOrDefault(dialogueGuid);

    /// <summary>The dialogue's selected-state map, or null.</summary>
    internal static IReadOnlyDictionary<string, List<TextSelectedState>>? GetSelectedStatesMap(string dialogueGuid) =>
        _dialogueGuidToNodeGuidToTextsSelectedStates.GetValueOrDefault(dialogueGuid);

    /// <summary>Installs a dialogue's counts read from a save (zero counts are skipped).</summary>
    internal static void LoadCounts(string dialogueGuid, Dictionary<string, int> counts)
    {
        Register(dialogueGuid);
        _dialogueGuidToNodeGuidToCountDict[dialogueGuid] = counts;
    }

    /// <summary>Installs a dialogue's selected-state lists read from a save (empty lists kept).</summary>
    internal static void LoadSelectedStates(string dialogueGuid, Dictionary<string, List<TextSelectedState>> states)
    {
        Register(dialogueGuid);
        _dialogueGuidToNodeGuidToTextsSelectedStates[dialogueGuid] = states;
    }

    private static void Register(string dialogueGuid)
    {
        if (!StoredDialogueGuids.Contains(dialogueGuid)) StoredDialogueGuids.Add(dialogueGuid);
    }

    private static List<TextSelectedState>? GetList(string dialogueGuid, string nodeGuid)
    {
        if (dialogueGuid is null || nodeGuid is null) return null;
        return _dialogueGuidToNodeGuidToTextsSelectedStates.TryGetValue(dialogueGuid, out var nodes)
            && nodes.TryGetValue(nodeGuid, out var list) ? list : null;
    }

    private static int IndexOf(List<TextSelectedState> list, int textIndex)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].txtIndex == textIndex) return i;
        }
        return -1;
    }

    /// <summary>How many distinct variants in [0, tot) are marked used.</summary>
    private static int CountSelectedBelow(List<TextSelectedState> list, int tot)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.selected && s.txtIndex >= 0 && s.txtIndex < tot && IndexOf(list, s.txtIndex) == i) n++;
        }
        return n;
    }
}
