namespace Vantro.Talvex.Save;

/// <summary>
/// Per-dialogue data kept between runs whether or not the dialogue is loaded: local variables
/// (<see cref="LocalVars"/>) and node data (<see cref="NodeLocalData"/>), written to and read from
/// save records. Main thread only.
/// </summary>
public static class LocalDataStore
{
    /// <summary>Scratch list of dialogue guids used while saving.</summary>
    private static readonly List<string> _tmp = [];

    /// <summary>Forgets everything, the local variable store objects included (project unload).</summary>
    public static void Clear()
    {
        LocalVars.Forget();
        NodeLocalData.ClearAll();
    }

    /// <summary>Empties every dialogue's local variables (the store objects stay) and forgets all node data.</summary>
    public static void ResetAllToDefault()
    {
        LocalVars.ClearValues();
        NodeLocalData.ClearAll();
    }

    /// <summary>Empties one dialogue's local variables and forgets its node data.</summary>
    public static void ResetToDefault(string dialogueGuid)
    {
        if (LocalVars.TryGet(dialogueGuid, out var store)) store.Clear();
        NodeLocalData.ClearDialogue(dialogueGuid);
    }

    /// <summary>Appends one record per dialogue that has local variables or node data.</summary>
    public static void SaveAllTo(List<SDDialogueLocalData> dataList)
    {
        _tmp.Clear();
        _tmp.AddRange(LocalVars.StoredDialogueGuids);
        foreach (var guid in NodeLocalData.StoredDialogueGuids)
        {
            if (!_tmp.Contains(guid)) _tmp.Add(guid);
        }
        foreach (var guid in _tmp)
        {
            var record = new SDDialogueLocalData { dialogueGuid = guid };
            if (LocalVars.TryGet(guid, out var store)) store.SaveInto(record.vars);
            var counts = NodeLocalData.GetCountMap(guid);
            var states = NodeLocalData.GetSelectedStatesMap(guid);
            if (counts is not null || states is not null) FillNodesData(record.nodesData, counts, states);
            dataList.Add(record);
        }
        _tmp.Clear();
    }

    /// <summary>
    /// Resets all local data, then installs the records in order. Records without a guid are
    /// skipped; mismatched parallel lists use the entries both lists have; a dialogue or node listed
    /// twice keeps the last values read.
    /// </summary>
    public static void LoadAllFrom(List<SDDialogueLocalData> dataList)
    {
        ResetAllToDefault();
        if (dataList is null) return;
        foreach (var record in dataList)
        {
            if (record is null || string.IsNullOrEmpty(record.dialogueGuid)) continue;
            var store = LocalVars.Get(record.dialogueGuid);
            store.LoadFrom(record.vars ?? new SDLocalVars());
            LoadNodesData(record.dialogueGuid, record.nodesData);
        }
    }

    private static void FillNodesData(
        SDDialogueNodesLocalData target,
        IReadOnlyDictionary<string, int>? counts,
        IReadOnlyDictionary<string, List<TextSelectedState>>? states)
    {
        if (counts is not null)
        {
            foreach (var (node, count) in counts)
            {
                target.nodesGuids.Add(node);
                target.nodeData.Add(new SDNodeData { count = count });
            }
        }
        if (states is null) return;
        foreach (var (node, list) in states)
        {
            var i = target.nodesGuids.IndexOf(node);
            if (i >= 0)
            {
                target.nodeData[i].textsSelectedStates = [.. list];
                continue;
            }
            target.nodesGuids.Add(node);
            target.nodeData.Add(new SDNodeData { count = 0, textsSelectedStates = [.. list] });
        }
    }

    private static void LoadNodesData(string dialogueGuid, SDDialogueNodesLocalData? data)
    {
        if (data?.nodesGuids is null || data.nodeData is null) return;
        var n = Math.Min(data.nodesGuids.Count, data.nodeData.Count);
        Dictionary<string, int>? counts = null;
        Dictionary<string, List<TextSelectedState>>? states = null;
        for (var i = 0; i < n; i++)
        {
            var node = data.nodesGuids[i];
            var nodeData = data.nodeData[i];
            if (node is null || nodeData is null) continue;
            if (nodeData.count != 0)
            {
                counts ??= new Dictionary<string, int>(StringComparer.Ordinal);
                counts[node] = nodeData.count;
            }
            if (nodeData.textsSelectedStates is not null)
            {
                states ??= new Dictionary<string, List<TextSelectedState>>(StringComparer.Ordinal);
                states[node] = [.. nodeData.textsSelectedStates];
            }
        }
        if (counts is not null) NodeLocalData.LoadCounts(dialogueGuid, counts);
        if (states is not null) NodeLocalData.LoadSelectedStates(dialogueGuid, states);
    }
}
