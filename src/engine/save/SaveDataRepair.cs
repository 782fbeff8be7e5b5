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
        RepairVars(data.globalVars, "global");
        data.dialoguesLocalData ??= [];
        data.dialoguesLocalData.RemoveAll(d => d is null);
        foreach (var dialogue in data.dialoguesLocalData)
        {
            dialogue.dialogueGuid ??= "";
            dialogue.vars ??= new SDLocalVars();
            RepairVars(dialogue.vars, "dialogue " + dialogue.dialogueGuid);
            dialogue.nodesData ??= new SDDialogueNodesLocalData();
            RepairNodes(dialogue.nodesData, dialogue.dialogueGuid);
        }
    }

    private static void RepairVars(SDVars vars, string owner)
    {
        vars.ids ??= [];
        vars.types ??= [];
        vars.indexInTypeList ??= [];
        vars.boolVals ??= [];
        vars.stringVals ??= [];
        vars.intVals ??= [];
        vars.floatVals ??= [];
        for (var i = 0; i < vars.stringVals.Count; i++) vars.stringVals[i] ??= "";
        var ids = vars.ids;
        var types = vars.types;
        var indexInTypeList = vars.indexInTypeList;

        var dropped = 0;
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            if (IsConsistent(vars, i)) continue;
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

    private static bool IsConsistent(SDVars vars, int i)
    {
        if (vars.ids[i] is null || i >= vars.types.Count || i >= vars.indexInTypeList.Count) return false;
        var index = vars.indexInTypeList[i];
        return vars.types[i] switch
        {
            DialogueVarType.Bool => index >= 0 && index < vars.boolVals.Count,
            DialogueVarType.String => index >= 0 && index < vars.stringVals.Count,
            DialogueVarType.Int => index >= 0 && index < vars.intVals.Count,
            DialogueVarType.Float => index >= 0 && index < vars.floatVals.Count,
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
