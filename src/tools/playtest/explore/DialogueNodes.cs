using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The dialogue nodes of an episode's dialogue project that show text (text and choice nodes), read
/// from the project's dialogue files, as coverage items "dialogue title/node guid" (and "#variant").
/// </summary>
public static partial class DialogueNodes
{
    private const int TextNode = 2;
    private const int ChoiceNode = 3;

    /// <summary>The name of the collection (dialogue folder) that holds the interface's texts.</summary>
    public const string InterfaceCollection = "UI";

    public static string Key(string dialogueTitle, string nodeGuid) => dialogueTitle + "/" + nodeGuid;

    public static string VariantKey(string dialogueTitle, string nodeGuid, int variant) =>
        Key(dialogueTitle, nodeGuid) + "#" + variant.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Adds every text-showing node of the project as existing (the interface collection's as interface
    /// texts, the others as dialogue nodes), and each text of a text node with several as a variant; the
    /// shown ones are marked reached. A shown node no file lists still counts as a reached dialogue node.
    /// </summary>
    public static void AddAll(Coverage coverage, string contentDirectory, string? episodeId, IReadOnlySet<string> shownNodes, IReadOnlySet<string> shownVariants)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentNullException.ThrowIfNull(shownNodes);
        ArgumentNullException.ThrowIfNull(shownVariants);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (collection, title, node) in ReadWithCollection(contentDirectory, episodeId, [TextNode, ChoiceNode]))
        {
            if (!node.TryGetProperty("guid", out var guid) || guid.GetString() is not { Length: > 0 } id || ShowsNothing(node))
            {
                continue;
            }

            var isInterface = string.Equals(collection, InterfaceCollection, StringComparison.OrdinalIgnoreCase);
            var key = Key(title, id);
            listed.Add(key);
            Add(isInterface ? coverage.interfaceTexts : coverage.nodes, key, shownNodes.Contains(key));
            var variants = node.TryGetProperty("texts", out var texts) && texts.ValueKind == JsonValueKind.Array ? texts.GetArrayLength() : 0;
            if (!isInterface && variants > 1 && node.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) && kind == TextNode)
            {
                for (var i = 0; i < variants; i++)
                {
                    var variant = VariantKey(title, id, i);
                    Add(coverage.variants, variant, shownVariants.Contains(variant));
                }
            }
        }

        foreach (var key in shownNodes.Where(k => !listed.Contains(k)))
        {
            coverage.nodes.Reach(key);
        }
    }

    // A node whose every text is only braced script (a setup's assignments) puts no words on screen.
    private static bool ShowsNothing(JsonElement node) =>
        node.TryGetProperty("texts", out var texts) && texts.ValueKind == JsonValueKind.Array && texts.GetArrayLength() > 0
        && texts.EnumerateArray().All(t => t.ValueKind != JsonValueKind.String || OnlyScript().IsMatch(t.GetString() ?? ""));

    [GeneratedRegex(@"^\s*(\{[^{}]*\}\s*)*$")]
    private static partial Regex OnlyScript();

    private static void Add(CoverageArea area, string key, bool reached)
    {
        area.all.Add(key);
        if (reached)
        {
            area.reached.Add(key);
        }
    }

    /// <summary>Every node of the given types (default: text and choice nodes) of every dialogue file of the project, with its dialogue's title.</summary>
    public static IEnumerable<(string title, JsonElement node)> ReadAll(string contentDirectory, string? episodeId, params int[] types) =>
        ReadWithCollection(contentDirectory, episodeId, types).Select(n => (n.title, n.node));

    /// <summary>
    /// Every node of the given types (default: text and choice nodes) of every dialogue file of the project, with
    /// its collection's name (the dialogue's folder without its order prefix) and its dialogue's title.
    /// </summary>
    public static IEnumerable<(string collection, string title, JsonElement node)> ReadWithCollection(string contentDirectory, string? episodeId, int[] types)
    {
        if (types.Length == 0)
        {
            types = [TextNode, ChoiceNode];
        }

        if (string.IsNullOrEmpty(episodeId))
        {
            yield break;
        }

        var project = EpisodeFiles.DialogueProject(contentDirectory, episodeId);
        if (!Directory.Exists(project))
        {
            yield break;
        }

        foreach (var folder in Directory.EnumerateDirectories(project).Order(StringComparer.Ordinal))
        {
            var collection = CollectionName(Path.GetFileName(folder));
            foreach (var file in Directory.EnumerateFiles(folder, "*.txt").Order(StringComparer.Ordinal))
            {
                JsonDocument document;
                try
                {
                    document = JsonDocument.Parse(File.ReadAllText(file));
                }
                catch (JsonException)
                {
                    continue;
                }

                using (document)
                {
                    var root = document.RootElement;
                    if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
                    {
                        continue;
                    }

                    var title = root.TryGetProperty("title", out var t) ? t.GetString() ?? "" : "";
                    foreach (var node in nodes.EnumerateArray())
                    {
                        if (node.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) && types.Contains(kind))
                        {
                            yield return (collection, title, node.Clone());
                        }
                    }
                }
            }
        }
    }

    // Folders are named "NN_Name" when the project prefixes file names with their order.
    private static string CollectionName(string folder)
    {
        var underscore = folder.IndexOf('_', StringComparison.Ordinal);
        return underscore > 0 && !folder.AsSpan(0, underscore).ContainsAnyExcept("0123456789") ? folder[(underscore + 1)..] : folder;
    }
}
