using System.Security.Cryptography;
using System.Text;
using System.Globalization;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Save;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The canonical form of a game state and its hash: two states are the same when their canonical
/// forms are. It holds only what some rule of the game reads (see <see cref="ReadProgress"/>), and
/// progress counters only as far as those rules tell them apart: "never", "once" and "more than once"
/// at most (<see cref="CounterCap"/>), less where a rule asks less; a conversation's position is the
/// node it stands on and the choices it offers.
/// </summary>
public sealed class StateKey(ReadProgress read)
{
    /// <summary>Counts at or above this value are the same to every rule of the game.</summary>
    public const int CounterCap = 2;

    /// <summary>
    /// The canonical form of the state the live game is in: read straight from the game's progress
    /// stores and the dialogue engine (what a snapshot of it would hold), with <paramref name="conversation"/>
    /// describing the open conversation's position, if any.
    /// </summary>
    public string Canonical(string? conversation = null)
    {
        var text = new StringBuilder(1024);
        var current = SMVignette.currVignetteGuid;
        text.Append("vignette=").Append(current).Append('\n');
        text.Append("previous=").Append(read.readsPreviousVignette ? SMVignette.prevVignetteGuid : "").Append('\n');

        // Entrances are read only by the once rules of the vignette being entered or stood in, after its entrance
        // is counted: elsewhere "entered once" and "entered again" both become "entered again" on the way in.
        AppendCounts(text, "entered", SMVignette.guidToTotEntered, read.onceVignettes.Contains, guid => guid == current ? CounterCap : 1);
        // First-time descriptions ask only whether the object was ever described or used.
        AppendCounts(text, "descripted", SMVignetteObj.guidToTotDescripted, read.onceDescribedObjects.Contains, _ => 1);
        AppendCounts(text, "interacted", SMVignetteObj.guidToTotInteracted, read.onceUsedObjects.Contains, _ => 1);
        AppendCounts(text, "held", SMConditionSet.guidToTimesEvaluatedAsTrue, read.onceConditionSets.Contains, guid => read.peekedConditionSets.Contains(guid) ? CounterCap : 1);
        AppendItems(text);
        AppendDialogues(text);
        if (conversation is not null)
        {
            text.Append("conversation=").Append(conversation).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Hex SHA-256 of a canonical form.</summary>
    public static string Hash(string canonical) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonical)));

    // The inventory as a snapshot holds it: taken from the items once the inventory has started, else the one it will apply.
    private static void AppendItems(StringBuilder text)
    {
        if (GameLinks.inventoryStartupDone())
        {
            SMInventory.Update();
        }

        text.Append("items=");
        if (SMInventory.hasSavedData)
        {
            var guids = SMInventory.itemsGuids;
            for (var i = 0; i < guids.Count; i++)
            {
                var collected = i < SMInventory.collected.Count && SMInventory.collected[i];
                var count = i < SMInventory.totInInventory.Count ? SMInventory.totInInventory[i] : 0;
                if (collected || count != 0)
                {
                    text.Append(guids[i]).Append(collected ? ":taken:" : ":").Append(count).Append(';');
                }
            }
        }

        text.Append('\n');
    }

    /// <summary>
    /// The dialogue engine's variables and node data without what does not change how the game plays:
    /// variables only ever printed, local data of dialogues that hold nothing (present or not depending
    /// on which dialogues happen to be loaded), in dialogue order, with node visit counts kept only where
    /// a switch branches by them.
    /// </summary>
    private void AppendDialogues(StringBuilder text)
    {
        var globals = new SDGlobalVars();
        TalvexData.I?.vars?.SaveInto(globals);
        text.Append("globals=");
        AppendVars(text, globals);
        text.Append('\n');
        var locals = new List<SDDialogueLocalData>();
        LocalDataStore.SaveAllTo(locals);
        var lines = new List<string>(locals.Count);
        var line = new StringBuilder();
        foreach (var local in locals)
        {
            line.Clear();
            line.Append("local ").Append(local.dialogueGuid).Append(':');
            var before = line.Length;
            AppendVars(line, local.vars);
            var nodes = local.nodesData;
            var order = Enumerable.Range(0, Math.Min(nodes.nodesGuids.Count, nodes.nodeData.Count)).OrderBy(i => nodes.nodesGuids[i], StringComparer.Ordinal);
            foreach (var i in order)
            {
                var guid = nodes.nodesGuids[i] ?? "";
                var data = nodes.nodeData[i];
                var selected = SelectedTexts(guid, data?.textsSelectedStates);
                var visits = read.switchNodes.TryGetValue(guid, out var node) ? SwitchVisits(node.kind, node.connections, data?.count ?? 0) : -1;
                if (visits >= 0 || selected.Count > 0)
                {
                    line.Append(" node ").Append(guid).Append(" visits ").Append(visits).Append(" shown ").AppendJoin(',', selected).Append(';');
                }
            }

            if (line.Length > before)
            {
                lines.Add(line.ToString());
            }
        }

        lines.Sort(StringComparer.Ordinal);
        foreach (var l in lines)
        {
            text.Append(l).Append('\n');
        }
    }

    // Each kept variable as "id=value;", in declaration order.
    private void AppendVars(StringBuilder text, SDVars vars)
    {
        for (var i = 0; i < vars.ids.Count; i++)
        {
            var id = vars.ids[i];
            if (!read.variables.Keeps(id))
            {
                continue;
            }

            var index = i < vars.indexInTypeList.Count ? vars.indexInTypeList[i] : -1;
            var type = i < vars.types.Count ? vars.types[i] : DialogueVarType.Unset;
            text.Append(id).Append('=');
            _ = type switch
            {
                DialogueVarType.Bool when index >= 0 && index < vars.boolVals.Count => text.Append(vars.boolVals[index] ? "true" : "false"),
                DialogueVarType.Int when index >= 0 && index < vars.intVals.Count => text.Append(vars.intVals[index].ToString(CultureInfo.InvariantCulture)),
                DialogueVarType.Float when index >= 0 && index < vars.floatVals.Count => text.Append(vars.floatVals[index].ToString("R", CultureInfo.InvariantCulture)),
                DialogueVarType.String when index >= 0 && index < vars.stringVals.Count => text.Append('"').Append(vars.stringVals[index]).Append('"'),
                _ => text.Append('?'),
            };
            text.Append(';');
        }
    }

    /// <summary>
    /// The texts of a node marked as shown, in text order (the order they were shown in is not read):
    /// none for a text node whose variants are words only, and of a choice node only its once-only choices.
    /// </summary>
    private List<int> SelectedTexts(string node, List<TextSelectedState>? states)
    {
        var shown = new List<int>();
        if (states is null || read.wordsOnlyVariants.Contains(node))
        {
            return shown;
        }

        var once = read.onceChoices.GetValueOrDefault(node);
        foreach (var state in states)
        {
            if (state.selected && (once is null || once.Contains(state.txtIndex)) && !shown.Contains(state.txtIndex))
            {
                shown.Add(state.txtIndex);
            }
        }

        shown.Sort();
        return shown;
    }

    /// <summary>What a switch node's branch depends on: the visit index in a loop (modulo the branches), capped in a sequence, nothing when random.</summary>
    private static int SwitchVisits(string kind, int connections, int count)
    {
        var index = Math.Max(count - 1, 0);
        return kind switch
        {
            "1" => connections == 0 ? Math.Min(count, CounterCap) : (count == 0 ? -2 : index % connections),
            "2" => 0,
            _ => count == 0 ? -2 : Math.Min(index, Math.Max(connections - 1, 0)),
        };
    }

    private static void AppendCounts(StringBuilder text, string name, Dictionary<string, int> counts, Func<string, bool> isRead, Func<string, int>? cap = null)
    {
        text.Append(name).Append('=');
        foreach (var (guid, count) in counts.Where(p => p.Value > 0 && isRead(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(guid).Append(':').Append(Math.Min(count, cap?.Invoke(guid) ?? CounterCap)).Append(';');
        }

        text.Append('\n');
    }
}
