using System.Text.Json;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Map;

/// <summary>
/// The structure of an episode as its content describes it: the vignettes at their places on the
/// episode's grid with their background pictures, the ways from one to another (navigation arrows and
/// objects that go there) with the conditions that open them, and the items taken and used in each.
/// </summary>
public sealed class EpisodeMap
{
    public List<MapVignette> vignettes { get; } = [];

    public List<MapLink> links { get; } = [];

    public static EpisodeMap Of(string contentDirectory, string episodeId)
    {
        var map = new EpisodeMap();
        var root = EpisodeFiles.Root(contentDirectory, episodeId);
        using var episode = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "-AEpisodeData.json")));
        var items = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in Array(episode.RootElement, "inventoryItems"))
        {
            items[Text(item, "guid") ?? ""] = Text(item, "name") ?? "?";
        }

        var byGuid = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Array(episode.RootElement, "vignettes"))
        {
            var id = Text(entry, "resourceId") ?? "";
            byGuid[Text(entry, "guid") ?? ""] = id;
            var x = entry.TryGetProperty("x", out var px) && px.TryGetInt32(out var ix) ? ix : map.vignettes.Count;
            var y = entry.TryGetProperty("y", out var py) && py.TryGetInt32(out var iy) ? iy : 0;
            map.vignettes.Add(new MapVignette(id, x, y));
        }

        foreach (var vignette in map.vignettes)
        {
            var path = Path.Combine(root, "Vignettes", vignette.id + ".json");
            if (!File.Exists(path))
            {
                continue;
            }

            using var template = JsonDocument.Parse(File.ReadAllText(path));
            vignette.isEnd = template.RootElement.TryGetProperty("components", out var c) && c.EnumerateArray()
                .Any(x => x.TryGetProperty("fields", out var f) && f.TryGetProperty("isEndVignette", out var e) && e.ValueKind == JsonValueKind.True);
            ReadObjects(template.RootElement, vignette, map, byGuid, items, root, contentDirectory);
        }

        return map;
    }

    private static void ReadObjects(JsonElement node, MapVignette vignette, EpisodeMap map, Dictionary<string, string> vignettes,
        Dictionary<string, string> items, string root, string content)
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
                vignette.picture = new[] { root, content }.Select(r => Path.Combine(r, sprite + ".png")).FirstOrDefault(File.Exists);
            }

            foreach (var set in Array(fields, "interactions").Concat(Array(fields, "combinations")).Concat(Array(fields, "behaviours")))
            {
                var condition = Conditions(set, items);
                var used = Text(set, "inventoryItemGuid") is { } usedGuid && items.TryGetValue(usedGuid, out var usedName) ? usedName : null;
                if (used is not null)
                {
                    vignette.used.Add(used + " on " + name);
                }

                if (!set.TryGetProperty("interaction", out var interaction))
                {
                    continue;
                }

                foreach (var action in Array(interaction, "actions"))
                {
                    var kind = Text(action, "actionType");
                    if (kind == "GotoVignette" && Text(action, "gotoGuid") is { } to && vignettes.TryGetValue(to, out var target))
                    {
                        var label = (type.EndsWith("NavigationArrow", StringComparison.Ordinal) ? "arrow" : name) + (used is null ? "" : " < " + used);
                        map.links.Add(new MapLink(vignette.id, target, label, condition));
                    }
                    else if (kind == "TakeItem")
                    {
                        foreach (var guid in Array(action, "inventoryItemsGuids"))
                        {
                            if (guid.GetString() is { } g && items.TryGetValue(g, out var taken))
                            {
                                vignette.taken.Add(taken + " from " + name);
                            }
                        }
                    }
                }
            }
        }

        foreach (var child in Array(node, "children"))
        {
            ReadObjects(child, vignette, map, vignettes, items, root, content);
        }
    }

    private static string Conditions(JsonElement set, Dictionary<string, string> items)
    {
        var parts = new List<string>();
        foreach (var condition in Array(set, "conditions"))
        {
            var type = Text(condition, "type") ?? "";
            var on = !condition.TryGetProperty("boolVal", out var b) || b.ValueKind != JsonValueKind.False;
            var subject = Text(condition, "varGuid") is { } guid && items.TryGetValue(guid, out var item) ? item : "a variable";
            parts.Add(type switch
            {
                "TookItem" => (on ? "took " : "not taken: ") + subject,
                "HasItem" => (on ? "has " : "without ") + subject,
                "PrevVignette" => "came from a vignette",
                _ => (on ? "" : "not ") + subject,
            });
        }

        if (Text(set, "onceMode") is "FirstTime")
        {
            parts.Add("first time");
        }

        return string.Join(", ", parts);
    }

    private static IEnumerable<JsonElement> Array(JsonElement element, string property) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : [];

    private static string? Text(JsonElement element, string property) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
