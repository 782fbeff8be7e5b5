using System.Globalization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Save;

/// <summary>
/// Makes a save read from text consistent before it is applied: missing or null records and
/// lists become empty, and variable entries whose parallel lists do not match (no type, no index,
/// an index outside its value list, a null id) are dropped with a warning. Saves written by the
/// engine pass through unchanged.
/// </summary>
internal static class SaveDataRepair
{
    private const string Sender = "TalvexSaveManager.LoadFromString";

    public static void Repair(SaveData data)
    {
        data.dialogueGuid ??= "";
        data.nodeGuid ??= "";
        data.globalVars ??= new SDGlobalVars();
        var global = data.globalVars;
        RepairVars(ref global.ids, ref global.types, ref global.indexInTypeList, ref global.boolVals, ref global.stringVals, ref global.intVals, ref global.floatVals, "global");
        data.dialoguesLocalData ??= [];
        data.dialoguesLocalData.RemoveAll(d => d is null);
        foreach (var dialogue in data.dialoguesLocalData)
        {
            dialogue.dialogueGuid ??= "";
            dialogue.vars ??= new SDLocalVars();
            var local = dialogue.vars;
            RepairVars(ref local.ids, ref local.types, ref local.indexInTypeList, ref local.boolVals, ref local.stringVals, ref local.intVals, ref local.floatVals, "dialogue " + dialogue.dialogueGuid);
            dialogue.nodesData ??= new SDDialogueNodesLocalData();
            RepairNodes(dialogue.nodesData, dialogue.dialogueGuid);
        }
    }

    private static void RepairVars(
        ref List<string> ids,
        ref List<DialogueVarType> types,
        ref List<int> indexInTypeList,
        ref List<bool> boolVals,
        ref List<string> stringVals,
        ref List<int> intVals,
        ref List<float> floatVals,
        string owner)
    {
        ids ??= [];
        types ??= [];
        indexInTypeList ??= [];
        boolVals ??= [];
        stringVals ??= [];
        intVals ??= [];
        floatVals ??= [];
        for (var i = 0; i < stringVals.Count; i++) stringVals[i] ??= "";

        var dropped = 0;
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            if (IsConsistent(i, ids, types, indexInTypeList, boolVals.Count, stringVals.Count, intVals.Count, floatVals.Count)) continue;
            ids.RemoveAt(i);
            if (i < types.Count) types.RemoveAt(i);
            if (i < indexInTypeList.Count) indexInTypeList.RemoveAt(i);
            dropped++;
        }
        if (types.Count > ids.Count) types.RemoveRange(ids.Count, types.Count - ids.Count);
        if (indexInTypeList.Count > ids.Count) indexInTypeList.RemoveRange(ids.Count, indexInTypeList.Count - ids.Count);
        if (dropped > 0)
        {
            Tallogger.IntLogWarning(Sender, string.Format(CultureInfo.InvariantCulture,
                "{0} saved {1} variable entries do not match their value lists and were skipped", dropped, owner));
        }
    }

    private static bool IsConsistent(int i, List<string> ids, List<DialogueVarType> types, List<int> indexes, int bools, int strings, int ints, int floats)
    {
        if (ids[i] is null || i >= types.Count || i >= indexes.Count) return false;
        var index = indexes[i];
        return types[i] switch
        {
            DialogueVarType.Bool => index >= 0 && index < bools,
            DialogueVarType.String => index >= 0 && index < strings,
            DialogueVarType.Int => index >= 0 && index < ints,
            DialogueVarType.Float => index >= 0 && index < floats,
            _ => true, // types without a value list are skipped by the readers
        };
    }

    private static void RepairNodes(SDDialogueNodesLocalData nodes, string dialogueGuid)
    {
        nodes.nodesGuids ??= [];
        nodes.nodeData ??= [];
        if (nodes.nodesGuids.Count != nodes.nodeData.Count)
        {
            Tallogger.IntLogWarning(Sender, "Saved node data of dialogue " + dialogueGuid + " does not match its node list; only the matching entries are used");
        }
    }
}
