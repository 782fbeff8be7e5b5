/*
 * Reads an episode's JSON files into a graph of vignettes and the links between them. Building
 * goes in a fixed order: item, variable and vignette names are tabled by guid first, then each
 * vignette's object tree is walked for links, items and a picture, then combinations are listed,
 * and jumps made by dialogues come last. The tables must be full before the walk, because links
 * and conditions are stored as readable text with their guids already resolved. The JSON documents
 * are disposed along the way, so the map keeps plain strings and numbers, not elements. Once
 * built, the links also serve to fill gaps in a played route.
 */
using System.Text.Json;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Map;

/// <summary>
/// The structure of an episode as its content describes it: the vignettes at their places on the
/// episode's grid with their background pictures, the ways from one to another (navigation arrows,
/// objects and items dropped on them, a vignette that moves on by itself, a conversation that goes on
/// to another vignette) with the conditions that open them, the items taken and used in each, and the
/// items made by combining others.
/// </summary>
public sealed class EpisodeMap
{
    /// <summary>
    /// The trigger type whose "text" ReadDialogueGotos takes as the id of the vignette to go to;
    /// triggers of other types are ignored.
    /// </summary>
    private const int GotoTrigger = 1;

    /// <summary>
    /// In the order of the episode file; MapSvg draws the panels in this order.
    /// </summary>
    public List<MapVignette> vignettes { get; } = [];

    /// <summary>
    /// One entry per action or dialogue, so a pair of vignettes may occur several times with
    /// different labels and conditions. Links found in objects come before those found in
    /// dialogues.
    /// </summary>
    public List<MapLink> links { get; } = [];

    /// <summary>The vignette the episode starts in.</summary>
    public string? start { get; private set; }

    /// <summary>Items made from others, as "item + item → item".</summary>
    public List<string> combinations { get; } = [];

    /// <summary>
    /// Builds the whole map in one pass. A missing episode file throws, while a missing vignette
    /// template, variable file or dialogue folder only leaves its share of the map empty.
    /// </summary>
    public static EpisodeMap Of(string contentDirectory, string episodeId)
    {
        var map = new EpisodeMap();
        var root = EpisodeFiles.Root(contentDirectory, episodeId);
        // Stays open until the method returns, because the combinations are read from it after the
        // vignettes.
        using var episode = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "-AEpisodeData.json")));
        var items = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in Array(episode.RootElement, "inventoryItems"))
        {
            items[Text(item, "guid") ?? ""] = Text(item, "name") ?? "?";
        }

        // The vignette table starts empty and is filled below through byGuid, which is the same
        // dictionary. ReadObjects must run after that loop, or a link to a vignette not yet listed
        // would be dropped.
        var names = new Names(items, VariableNames(root, episodeId), new Dictionary<string, string>(StringComparer.Ordinal));
        var byGuid = names.vignettes;
        foreach (var entry in Array(episode.RootElement, "vignettes"))
        {
            var id = Text(entry, "resourceId") ?? "";
            byGuid[Text(entry, "guid") ?? ""] = id;
            // Without an x the vignette takes the next index as its column, and without a y it
            // goes in row 0: the third entry with neither lands at (2, 0).
            var x = entry.TryGetProperty("x", out var px) && px.TryGetInt32(out var ix) ? ix : map.vignettes.Count;
            var y = entry.TryGetProperty("y", out var py) && py.TryGetInt32(out var iy) ? iy : 0;
            map.vignettes.Add(new MapVignette(id, x, y));
        }

        if (episode.RootElement.TryGetProperty("startupVignette", out var startup) && Text(startup, "guid") is { } startGuid)
        {
            // Stays null when the guid matches no vignette listed above.
            map.start = byGuid.GetValueOrDefault(startGuid);
        }

        foreach (var vignette in map.vignettes)
        {
            var path = Path.Combine(root, "Vignettes", vignette.id + ".json");
            if (!File.Exists(path))
            {
                // The vignette keeps its place on the grid, with no picture or items and no links
                // read from objects.
                continue;
            }

            using var template = JsonDocument.Parse(File.ReadAllText(path));
            // One component with isEndVignette set to true is enough to mark an ending.
            vignette.isEnd = template.RootElement.TryGetProperty("components", out var c) && c.EnumerateArray()
                .Any(x => x.TryGetProperty("fields", out var f) && f.TryGetProperty("isEndVignette", out var e) && e.ValueKind == JsonValueKind.True);
            ReadObjects(template.RootElement, vignette, map, names, root, contentDirectory, isVignette: true);
        }

        foreach (var combination in Array(episode.RootElement, "inventoryCombinations"))
        {
            var parts = Array(combination, "items").Select(i => Text(i, "name") ?? "?").ToList();
            // An entry without "interaction" passes a default element on, which Array answers with
            // an empty sequence, so it adds nothing. A guid not among the items shows as "?".
            var made = Array(combination, "interactions").SelectMany(i => Array(i.TryGetProperty("interaction", out var x) ? x : default, "actions"))
                .Where(a => Text(a, "actionType") == "TakeItem").SelectMany(a => Array(a, "inventoryItemsGuids"))
                .Select(g => items.GetValueOrDefault(g.GetString() ?? "", "?")).ToList();
            // Two named parts and one product are the least that makes a line, as in "rope + hook
            // → grapnel"; a combination that gives no item is left out.
            if (parts.Count > 1 && made.Count > 0)
            {
                map.combinations.Add(string.Join(" + ", parts) + " → " + string.Join(", ", made));
            }
        }

        // Needs the vignette list complete, since both ends of a dialogue link are checked against
        // its ids.
        ReadDialogueGotos(map, EpisodeFiles.DialogueProject(contentDirectory, episodeId));
        return map;
    }

    /// <summary>
    /// The vignettes a route passes through, from the start: a vignette passed inside one action (one
    /// that moves on by itself) is put back between the two it links, and the route begins where the
    /// episode starts when it begins right after it.
    /// </summary>
    public List<string> Through(IReadOnlyList<string> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        // Pairs without label or condition: a step counts as linked whatever is needed to open it.
        var linked = links.Select(l => (l.from, l.to)).ToHashSet();
        var through = new List<string>();
        // A route that already begins at the start, or whose first vignette the start has no link
        // to, gets nothing put in front.
        if (start is { } first && route.Count > 0 && route[0] != first && linked.Contains((first, route[0])))
        {
            through.Add(first);
        }

        foreach (var vignette in route)
        {
            // Only one vignette is ever put back per step. With links A→B and B→C, the route A, C
            // becomes A, B, C; a gap of two or more vignettes stays a gap. When several would do,
            // the first in link order is taken.
            if (through.Count > 0 && through[^1] is var last && last != vignette && !linked.Contains((last, vignette))
                && links.FirstOrDefault(l => l.from == last && linked.Contains((l.to, vignette))) is { } via)
            {
                through.Add(via.to);
            }

            through.Add(vignette);
        }

        return through;
    }

    /// <summary>The names conditions and actions refer to by guid: items, dialogue variables, vignettes.</summary>
    private sealed record Names(Dictionary<string, string> items, Dictionary<string, string> variables, Dictionary<string, string> vignettes);

    // Conversations that go on to another vignette: from the vignette whose collection holds the dialogue.
    private static void ReadDialogueGotos(EpisodeMap map, string project)
    {
        // An episode without a dialogue project adds no links here.
        if (!Directory.Exists(project))
        {
            return;
        }

        var ids = map.vignettes.Select(v => v.id).ToHashSet(StringComparer.Ordinal);
        // Sorted by name so that the order of the links does not depend on how the file system
        // lists folders; the files below are sorted for the same reason.
        foreach (var folder in Directory.EnumerateDirectories(project).Order(StringComparer.Ordinal))
        {
            var collection = Path.GetFileName(folder);
            // Everything after the first underscore is the vignette's id: "12_Old_Mill" gives
            // "Old_Mill", and a name without an underscore is used whole.
            var from = collection.IndexOf('_', StringComparison.Ordinal) is var at and >= 0 ? collection[(at + 1)..] : collection;
            // Folders that match no vignette are skipped, as their links would have no panel to
            // leave from.
            if (!ids.Contains(from))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.txt").Order(StringComparer.Ordinal))
            {
                using var dialogue = JsonDocument.Parse(File.ReadAllText(file));
                var title = Text(dialogue.RootElement, "title") ?? Path.GetFileNameWithoutExtension(file);
                // A dialogue gives one link per target, however many of its nodes jump there.
                // Targets that are unknown or the vignette itself are dropped.
                var targets = Array(dialogue.RootElement, "nodes").SelectMany(n => Array(n, "accessory")).SelectMany(a => Array(a, "triggers"))
                    .Where(t => t.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) && kind == GotoTrigger)
                    .Select(t => Text(t, "text") ?? "").Where(t => ids.Contains(t) && t != from).Distinct(StringComparer.Ordinal);
                foreach (var to in targets)
                {
                    // The curly quotes mark the link as a conversation; the key at the foot of the
                    // drawing in MapSvg explains them, so the two must change together.
                    map.links.Add(new MapLink(from, to, "“" + title + "”", ""));
                }
            }
        }
    }

    // Dialogue variables by guid, named by their ids.
    private static Dictionary<string, string> VariableNames(string root, string episodeId)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var vars = Path.Combine(root, Vantro.Qal.Core.Data.EpisodeFolder.DialogueDataDir, episodeId, "vars.txt");
        if (!File.Exists(vars))
        {
            // With no names to look up, Conditions falls back to "a variable".
            return names;
        }

        using var document = JsonDocument.Parse(File.ReadAllText(vars));
        foreach (var variable in Array(document.RootElement, "globalVars"))
        {
            // A variable lacking either its guid or its id is passed over.
            if (Text(variable, "guid") is { } guid && Text(variable, "id") is { } id)
            {
                names[guid] = id;
            }
        }

        return names;
    }

    /// <summary>
    /// Walks a node and then its children, adding to the vignette and to the map's links.
    /// isVignette is true for the template's root only, since the recursive call leaves it at
    /// false.
    /// </summary>
    private static void ReadObjects(JsonElement node, MapVignette vignette, EpisodeMap map, Names names, string root, string content, bool isVignette = false)
    {
        var name = Text(node, "name") ?? "";
        foreach (var component in Array(node, "components"))
        {
            if (!component.TryGetProperty("fields", out var fields))
            {
                continue;
            }

            var type = Text(component, "type") ?? "";
            if (type == "SpriteRenderer" && node.TryGetProperty("tag", out var tag) && tag.GetString() == "VignetteStatic" && vignette.picture is null
                && Text(fields, "sprite") is { } sprite)
            {
                // The episode's own folder is tried before the shared content. If neither holds
                // the file the picture stays null, and a later matching sprite may still supply
                // it.
                vignette.picture = new[] { root, content }.Select(r => Path.Combine(r, sprite + ".png")).FirstOrDefault(File.Exists);
            }

            // The three lists are read alike, because each may carry conditions, an item and an
            // interaction.
            foreach (var set in Array(fields, "interactions").Concat(Array(fields, "combinations")).Concat(Array(fields, "behaviours")))
            {
                var condition = Conditions(set, names);
                // An item guid that is not in the table counts as no item at all.
                var used = Text(set, "inventoryItemGuid") is { } usedGuid && names.items.TryGetValue(usedGuid, out var usedName) ? usedName : null;
                if (used is not null)
                {
                    // Keyed by object name, so objects of the same name share one list, and an
                    // item is listed once per object. This is done before the interaction is
                    // looked at, so a set without one still counts as a use.
                    if (!vignette.used.TryGetValue(name, out var on))
                    {
                        vignette.used[name] = on = [];
                    }

                    if (!on.Contains(used))
                    {
                        on.Add(used);
                    }
                }

                if (!set.TryGetProperty("interaction", out var interaction))
                {
                    continue;
                }

                foreach (var action in Array(interaction, "actions"))
                {
                    var kind = Text(action, "actionType");
                    if (kind == "GotoVignette" && Text(action, "gotoGuid") is { } to && names.vignettes.TryGetValue(to, out var target))
                    {
                        // A navigation arrow is the arrow itself; a vignette moving on by itself has no label.
                        var label = used is not null ? used + " on " + name
                            : type.EndsWith("NavigationArrow", StringComparison.Ordinal) || isVignette ? ""
                            : name;
                        // Label and condition both empty is what lets MapSvg merge the two
                        // directions into one plain double arrow.
                        map.links.Add(new MapLink(vignette.id, target, label, condition));
                    }
                    else if (kind == "TakeItem")
                    {
                        foreach (var guid in Array(action, "inventoryItemsGuids"))
                        {
                            if (guid.GetString() is { } g && names.items.TryGetValue(g, out var taken))
                            {
                                // The object's name goes in brackets after the item, as in "key
                                // (drawer)".
                                vignette.taken.Add(taken + " (" + name + ")");
                            }
                        }
                    }
                }
            }
        }

        foreach (var child in Array(node, "children"))
        {
            ReadObjects(child, vignette, map, names, root, content);
        }
    }

    /// <summary>
    /// Turns a set's conditions into one line, such as "has key, coins ≥ 3, first time", or an
    /// empty string when there are none. Guids that cannot be resolved get a general phrase instead
    /// of failing.
    /// </summary>
    private static string Conditions(JsonElement set, Names names)
    {
        var parts = new List<string>();
        foreach (var condition in Array(set, "conditions"))
        {
            var type = Text(condition, "type") ?? "";
            // Only an explicit false negates a condition; a missing boolVal counts as true.
            var on = !condition.TryGetProperty("boolVal", out var b) || b.ValueKind != JsonValueKind.False;
            var guid = Text(condition, "varGuid") ?? "";
            // The guid is looked up both as an item and as a variable, and the condition's type
            // below decides which answer is used.
            var item = names.items.GetValueOrDefault(guid, "an item");
            var variable = names.variables.GetValueOrDefault(guid, "a variable");
            var value = condition.TryGetProperty("intVal", out var i) && i.TryGetInt32(out var n) ? n : 0;
            // In the IntVar case the inner switch binds tighter than +, so it sees only the
            // operation type: GreaterOrEqual with 3 on "coins" gives "coins ≥ 3". Types not listed
            // are read as true-or-false variables.
            parts.Add(type switch
            {
                "TookItem" => (on ? "took " : "not taken: ") + item,
                "HasItem" => (on ? "has " : "without ") + item,
                "PrevVignette" => (on ? "from " : "not from ") + names.vignettes.GetValueOrDefault(guid, "a vignette"),
                "IntVar" => variable + " " + (Text(condition, "operationType") ?? "Equality") switch
                {
                    "Inequality" => "≠",
                    "GreaterOrEqual" => "≥",
                    "LessOrEqual" => "≤",
                    "Greater" => ">",
                    "Less" => "<",
                    _ => "=",
                } + " " + value,
                "VignetteBundle" => (on ? "" : "not ") + "its own conditions",
                _ => (on ? "" : "not ") + variable,
            });
        }

        if (Text(set, "onceMode") is "FirstTime")
        {
            parts.Add("first time");
        }

        return string.Join(", ", parts);
    }

    /// <summary>
    /// Gives an empty sequence for a missing property, a value that is no array or a parent that is
    /// no object, so callers can chain without checks. The kind is tested first because
    /// TryGetProperty throws on anything but an object.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement element, string property) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : [];

    /// <summary>
    /// Null stands for missing and for not a string alike; callers choose their own fallback.
    /// </summary>
    private static string? Text(JsonElement element, string property) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
