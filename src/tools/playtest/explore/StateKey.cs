using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Save;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The canonical form of a game state and its hash: two states are the same when their canonical
/// forms are. Progress counters are kept up to <see cref="CounterCap"/>, because the game's rules
/// only tell apart "never", "once" and "more than once" (first-time and after-first-time rules); a
/// conversation's position is the node it stands on and the choices it offers.
/// </summary>
public sealed class StateKey(ReadProgress read)
{
    /// <summary>Counts at or above this value are the same to every rule of the game.</summary>
    public const int CounterCap = 2;

    public string Canonical(GameSnapshot snapshot, string? conversation = null)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var tags = snapshot.ToTags();
        var dialogues = tags.Get<string?>(SM.GameId.DialogueState, null) ?? "";
        var text = new StringBuilder(dialogues.Length + 512);
        text.Append("vignette=").Append(tags.Get<string?>(SM.GameId.VignetteCurrGuid, null)).Append('\n');
        text.Append("previous=").Append(read.readsPreviousVignette ? tags.Get<string?>(SM.GameId.VignettePrevGuid, null) : "").Append('\n');
        AppendCounts(text, "entered", Counts(tags, SM.GameId.VignetteGuidToTotEntered), read.onceVignettes.Contains);
        AppendCounts(text, "descripted", Counts(tags, SM.GameId.VignetteObjGuidToTotDescripted), read.onceDescribedObjects.Contains);
        AppendCounts(text, "interacted", Counts(tags, SM.GameId.VignetteObjGuidToTotInteracted), read.onceUsedObjects.Contains);
        AppendCounts(text, "held", Counts(tags, SM.GameId.CSetGuidToTimesEvaluatedAsTrue), read.onceConditionSets.Contains);
        var guids = tags.Get<List<string?>?>(SM.GameId.InventoryGuids, null) ?? [];
        var collectedList = tags.Get<List<bool>?>(SM.GameId.InventoryCollected, null) ?? [];
        var counts = tags.Get<List<int>?>(SM.GameId.InventoryTotInInventory, null) ?? [];
        text.Append("items=");
        for (var i = 0; i < guids.Count; i++)
        {
            var collected = i < collectedList.Count && collectedList[i];
            var count = i < counts.Count ? counts[i] : 0;
            if (collected || count != 0)
            {
                text.Append(guids[i]).Append(collected ? ":taken:" : ":").Append(count).Append(';');
            }
        }

        text.Append("\ndialogues=").Append(CanonicalDialogues(dialogues)).Append('\n');
        if (conversation is not null)
        {
            text.Append("conversation=").Append(conversation).Append('\n');
        }

        return text.ToString();
    }

    private static Dictionary<string, int> Counts(SaveFileTags tags, string tag) =>
        tags.Get<Dictionary<string, int>?>(tag, null) ?? [];

    /// <summary>Hex SHA-256 of a canonical form.</summary>
    public static string Hash(string canonical) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonical)));

    /// <summary>
    /// The dialogue engine's save string without what does not change how the game plays: local data
    /// of dialogues that hold nothing (present or not depending on which dialogues happen to be loaded),
    /// in dialogue order, with node visit counts kept up to <see cref="CounterCap"/>.
    /// </summary>
    public string CanonicalDialogues(string save)
    {
        if (save.Length == 0)
        {
            return save;
        }

        if (JsonNode.Parse(save) is not JsonObject root)
        {
            return save;
        }

        root.Remove("dialogueGuid");
        root.Remove("nodeGuid");
        if (root["dialoguesLocalData"] is JsonArray locals)
        {
            var kept = new List<(string guid, JsonNode node)>();
            foreach (var local in locals.OfType<JsonObject>())
            {
                var vars = local["vars"]?["ids"] is JsonArray { Count: > 0 };
                var nodes = new JsonObject();
                var guids = local["nodesData"]?["nodesGuids"] as JsonArray;
                var data = local["nodesData"]?["nodeData"] as JsonArray;
                for (var i = 0; guids is not null && data is not null && i < guids.Count && i < data.Count; i++)
                {
                    var guid = guids[i]?.GetValue<string>() ?? "";
                    var count = data[i]?["count"] is JsonValue c && c.TryGetValue<int>(out var n) ? n : 0;
                    var selected = SelectedTexts(data[i]?["textsSelectedStates"] as JsonArray);
                    if (read.wordsOnlyVariants.Contains(guid))
                    {
                        selected = [];
                    }
                    else if (read.onceChoices.TryGetValue(guid, out var once))
                    {
                        // Of a choice node only the once-only choices read whether they were picked.
                        selected = [.. selected.Where(j => once.Contains(j!.GetValue<int>())).Select(j => (JsonNode)j!.GetValue<int>())];
                    }

                    var visits = read.switchNodes.TryGetValue(guid, out var node) ? SwitchVisits(node.kind, node.connections, count) : -1;
                    if (visits >= 0 || selected.Count > 0)
                    {
                        nodes[guid] = new JsonObject { ["visits"] = visits, ["selected"] = selected };
                    }
                }

                if (vars || nodes.Count > 0)
                {
                    kept.Add((local["dialogueGuid"]?.GetValue<string>() ?? "", new JsonObject { ["vars"] = local["vars"]?.DeepClone(), ["nodes"] = nodes }));
                }
            }

            root["dialoguesLocalData"] = new JsonObject([.. kept.OrderBy(k => k.guid, StringComparer.Ordinal).Select(k => KeyValuePair.Create(k.guid, (JsonNode?)k.node))]);
        }

        return root.ToJsonString();
    }

    /// <summary>The texts of a node marked as shown (once-only choices, smart random texts), in text order: the order they were shown in is not read.</summary>
    private static JsonArray SelectedTexts(JsonArray? states)
    {
        var shown = new SortedSet<int>();
        foreach (var state in states?.OfType<JsonObject>() ?? [])
        {
            if (state["selected"] is JsonValue flag && flag.TryGetValue<bool>(out var on) && on && state["txtIndex"] is JsonValue index && index.TryGetValue<int>(out var i))
            {
                shown.Add(i);
            }
        }

        return [.. shown.Select(i => (JsonNode)i)];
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

    private static void AppendCounts(StringBuilder text, string name, IReadOnlyDictionary<string, int> counts, Func<string, bool> isRead)
    {
        text.Append(name).Append('=');
        foreach (var (guid, count) in counts.Where(p => p.Value > 0 && isRead(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(guid).Append(':').Append(Math.Min(count, CounterCap)).Append(';');
        }

        text.Append('\n');
    }
}
