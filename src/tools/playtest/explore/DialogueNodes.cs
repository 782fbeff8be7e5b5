using System.Text.Json;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The dialogue nodes of an episode's dialogue project that show text (text and choice nodes), read
/// from the project's dialogue files, as coverage items "dialogue title/node guid".
/// </summary>
public static class DialogueNodes
{
    private const int TextNode = 2;
    private const int ChoiceNode = 3;

    public static string Key(string dialogueTitle, string nodeGuid) => dialogueTitle + "/" + nodeGuid;

    /// <summary>Adds every text-showing node of the project as existing.</summary>
    public static void AddAll(Coverage coverage, string contentDirectory, string? episodeId)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        foreach (var (title, node) in ReadAll(contentDirectory, episodeId))
        {
            if (node.TryGetProperty("guid", out var guid) && guid.GetString() is { Length: > 0 } id)
            {
                coverage.nodes.all.Add(Key(title, id));
            }
        }
    }

    /// <summary>Every node of the given types (default: text and choice nodes) of every dialogue file of the project, with its dialogue's title.</summary>
    public static IEnumerable<(string title, JsonElement node)> ReadAll(string contentDirectory, string? episodeId, params int[] types)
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
                            yield return (title, node.Clone());
                        }
                    }
                }
            }
        }
    }
}
