/*
 * Loads the parts of a dialogue project that the episode rules look things up in, keyed by GUID or
 * name. Read goes through the index and each dialogue file it lists, then the variables, the
 * actors and the portrait references. Json and Text turn a missing file or field into null or an
 * empty string, so a gap leaves a table short instead of stopping the check. EpisodeRules later
 * resolves references against the filled tables.
 */
using System.Text.Json;

namespace Vantro.Authoring.Check;

/// <summary>What the episode checker needs to know of an episode's dialogue project, read from its files.</summary>
internal sealed class EpisodeProject
{
    /// <summary>Dialogues by GUID: collection, name, node GUIDs and the nodes' go-to triggers.</summary>
    public Dictionary<string, ProjectDialogue> Dialogues { get; } = new(StringComparer.Ordinal);

    /// <summary>Collection name to the names of its dialogues.</summary>
    public Dictionary<string, List<string>> Collections { get; } = new(StringComparer.Ordinal);

    /// <summary>Variable GUID to its type number (2 Bool, 3 String, 4 Int, 5 Float).</summary>
    public Dictionary<string, int> Variables { get; } = new(StringComparer.Ordinal);

    /// <summary>Actor GUID to (name, type flags, portrait GUIDs).</summary>
    public Dictionary<string, (string Name, int Type, List<string> Portraits)> Actors { get; } = new(StringComparer.Ordinal);

    /// <summary>Portrait GUID to its picture's resource path (the project references).</summary>
    public Dictionary<string, string> Portraits { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the project at <paramref name="projectFolder"/>; unreadable parts stay empty (the dialogue checks report them).</summary>
    public static EpisodeProject Read(string projectFolder, string episodeFolder)
    {
        var project = new EpisodeProject();
        // Kept for the end of the method too, where it names the file with the portrait
        // references.
        var index = Json(Path.Combine(projectFolder, "index.txt"));
        if (index is { } root && root.TryGetProperty("collections", out var collections) && collections.ValueKind == JsonValueKind.Array)
        {
            foreach (var collection in collections.EnumerateArray())
            {
                var name = Text(collection, "name");
                // Registered before the dialogues are looked at, so a collection without any still
                // counts as existing. A second collection of the same name replaces this list,
                // while dialogues already stored by GUID stay.
                var names = project.Collections[name] = [];
                if (!collection.TryGetProperty("dialogues", out var dialogues) || dialogues.ValueKind != JsonValueKind.Array) continue;
                foreach (var entry in dialogues.EnumerateArray())
                {
                    var title = Text(entry, "name");
                    names.Add(title);
                    // The prefixes are part of folder and file names but not of the names used for
                    // lookups. With prefixes "a_" and "b_", dialogue "Setup" of collection "Hall"
                    // is read from a_Hall/b_Setup.txt.
                    var file = Path.Combine(projectFolder, Text(collection, "prefix") + name, Text(entry, "prefix") + title + ".txt");
                    // Stored relative to the episode folder and with forward slashes, because
                    // EpisodeRules reopens the file by this path and prints it in diagnostics.
                    var dialogue = new ProjectDialogue(name, title, Path.GetRelativePath(episodeFolder, file).Replace('\\', '/'));
                    // Added before its body is read: a dialogue with an unreadable file is still
                    // known by GUID, only without nodes.
                    project.Dialogues[Text(entry, "guid")] = dialogue;
                    if (Json(file) is { } body && body.TryGetProperty("nodes", out var nodes) && nodes.ValueKind == JsonValueKind.Array)
                    {
                        var i = 0;
                        // The index is the node's position in the array, from 0; EpisodeRules
                        // builds paths such as $.nodes[3] from it.
                        foreach (var node in nodes.EnumerateArray()) dialogue.Nodes.Add(new ProjectNode(node.Clone(), i++));
                    }
                }
            }
        }

        if (Json(Path.Combine(projectFolder, "vars.txt")) is { } vars && vars.TryGetProperty("globalVars", out var globals) && globals.ValueKind == JsonValueKind.Array)
        {
            foreach (var variable in globals.EnumerateArray())
            {
                // A variable without a type is left out, so a reference to it is later reported as
                // unknown.
                if (variable.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind)) project.Variables[Text(variable, "guid")] = kind;
            }
        }

        if (Json(Path.Combine(projectFolder, "actors.txt")) is { } actors && actors.TryGetProperty("actors", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var actor in list.EnumerateArray())
            {
                var portraits = actor.TryGetProperty("portraits", out var p) && p.ValueKind == JsonValueKind.Array
                    ? p.EnumerateArray().Select(x => Text(x, "guid")).ToList()
                    : [];
                // Without a type the flags are 0, which matches no actor kind that needs a
                // portrait.
                var type = actor.TryGetProperty("type", out var t) && t.TryGetInt32(out var flags) ? flags : 0;
                project.Actors[Text(actor, "guid")] = (Text(actor, "name"), type, portraits);
            }
        }

        var referencesId = index is { } i2 ? Text(i2, "projectReferencesResourceId") : "";
        // The references file lies in the episode folder, not in the project folder, and the index
        // gives its name without the extension.
        if (referencesId.Length > 0 && Json(Path.Combine(episodeFolder, referencesId + ".json")) is { } refs && refs.TryGetProperty("texture2Ds", out var textures) && textures.ValueKind == JsonValueKind.Array)
        {
            foreach (var texture in textures.EnumerateArray()) project.Portraits[Text(texture, "guid")] = Text(texture, "texture");
        }

        return project;
    }

    /// <summary>
    /// Gives an empty string when the element is no object or the field is missing or no string, so
    /// callers test the length and never null.
    /// </summary>
    public static string Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>The parsed file, or null when it is missing or malformed.</summary>
    public static JsonElement? Json(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path).AsSpan();
            // The JSON parser rejects a UTF-8 byte order mark, so its three bytes are cut off
            // first.
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            using var document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on return; elements still tied to
            // it would throw when read.
            return document.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
