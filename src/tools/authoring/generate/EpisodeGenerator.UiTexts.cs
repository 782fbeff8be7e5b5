using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Authoring.Source;

namespace Vantro.Authoring.Generate;

/// <summary>
/// The interface texts (menus, settings, popups) as one more collection of the dialogue project: a text node
/// per "group.key" of "ui-texts.json", chained so that none is unreachable, with custom id "group.key". The
/// shared file "content/sources/ui/ui-texts.json" serves every episode; an episode's own
/// "sources/episode/ui-texts.json" replaces single texts of it and adds its own.
/// </summary>
public sealed partial class EpisodeGenerator
{
    public const string UiTextsFile = "ui-texts.json";

    // Namespace of the interface texts' GUIDs, shared by every episode (their keys carry the episode id).
    private static readonly Guid _uiNamespace = Guid.Parse("0b7f3d52-9c1e-4f6a-8d25-61e4a7c39b10");

    private string? _uiCollection;
    private string? _uiDialogue;
    private readonly List<(string Id, Dictionary<string, string> Texts)> _uiEntries = [];

    /// <summary>The shared interface texts' file, or null when there is none.</summary>
    private string? SharedUiTextsPath()
    {
        var shared = Path.Combine(_source.Folder, "..", "..", "sources", "ui", UiTextsFile);
        return File.Exists(shared) ? Path.GetFullPath(shared) : null;
    }

    /// <summary>
    /// Reads the shared interface texts, then the episode's own (which replace texts of the same group and key
    /// and add new ones), then the episode's title and tagline as "Episode.Title" and "Episode.Tagline".
    /// </summary>
    private void ReadUiTexts()
    {
        if (SharedUiTextsPath() is { } shared) ReadUiTextsFile(shared);
        var own = Path.Combine(_source.Folder, EpisodeSource.SourceDir, UiTextsFile);
        if (File.Exists(own)) ReadUiTextsFile(own);
        if (_uiCollection is null || _uiDialogue is null) return;
        AddUiText("Episode.Title", Episode.Title);
        if (Episode.Tagline is { } tagline) AddUiText("Episode.Tagline", tagline);
        _uiGuids[_uiCollection + "/" + _uiDialogue] = UiId("dialogue");
    }

    private void AddUiText(string id, LocalizedText text)
    {
        // A title written as a plain string is a name: the same in every language.
        var texts = Episode.Languages.Select(l => l.Language).Where(l => text.IsPlain || text.In(l, _source.FirstLanguage) is not null)
            .ToDictionary(l => l, l => text.IsPlain ? text.Plain! : text.In(l, _source.FirstLanguage)!, StringComparer.Ordinal);
        var at = _uiEntries.FindIndex(e => e.Id == id);
        if (at >= 0) _uiEntries[at] = (id, texts);
        else _uiEntries.Add((id, texts));
    }

    private void ReadUiTextsFile(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.TryGetProperty("collection", out var collection)) _uiCollection = collection.GetString();
            if (root.TryGetProperty("dialogue", out var dialogue)) _uiDialogue = dialogue.GetString();
            foreach (var group in root.GetProperty("texts").EnumerateObject())
            {
                foreach (var entry in group.Value.EnumerateObject())
                {
                    var id = group.Name + "." + entry.Name;
                    var texts = entry.Value.EnumerateObject().ToDictionary(t => t.Name, t => t.Value.GetString() ?? "", StringComparer.Ordinal);
                    var at = _uiEntries.FindIndex(e => e.Id == id);
                    if (at >= 0) _uiEntries[at] = (id, texts);
                    else _uiEntries.Add((id, texts));
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            Error("$", $"the interface texts {path} cannot be read: {e.Message}");
        }
    }

    private readonly Dictionary<string, string> _uiGuids = new(StringComparer.Ordinal);

    private string UiId(string key)
    {
        var name = Encoding.UTF8.GetBytes(string.Join("/", Episode.Id, _uiCollection, _uiDialogue, key));
        var ns = _uiNamespace.ToByteArray(bigEndian: true);
#pragma warning disable CA5350 // SHA-1 is what name-based GUIDs of version 5 are defined with; no security rests on it.
        var hash = SHA1.HashData([.. ns, .. name]);
#pragma warning restore CA5350
        var bytes = hash.AsSpan(0, 16).ToArray();
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x50);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true).ToString("D");
    }

    /// <summary>Writes the interface collection after the episode's own; returns its index entry, or null without texts.</summary>
    private JsonObject? WriteUiTexts(int position)
    {
        if (_uiCollection is null || _uiDialogue is null) return null;
        var first = _source.FirstLanguage;
        var guids = _uiEntries.Select(e => UiId("node/" + e.Id)).ToList();
        var nodes = new JsonArray();
        for (var i = 0; i < _uiEntries.Count; i++)
        {
            var (id, texts) = _uiEntries[i];
            if (!texts.TryGetValue(first, out var text)) Error("$", $"the interface text {id} has no {first} text");
            var node = BareNode(2, guids[i], [text ?? ""], [i + 1 < guids.Count ? guids[i + 1] : ""], localized: true);
            node["customId"] = id;
            nodes.Add(node);
        }

        var prefix = Prefix(position);
        var dialogueGuid = UiId("dialogue");
        _output.AddJson(ProjectDir + "/" + prefix + _uiCollection + "/01_" + _uiDialogue + ".txt", new JsonObject
        {
            ["systemGuid"] = UiId("system/dialogue"), ["guid"] = dialogueGuid, ["collectionGuid"] = UiId("collection"),
            ["title"] = _uiDialogue, ["entryNode"] = BareNode(1, UiId("node/entry"), [""], [guids.Count > 0 ? guids[0] : ""], localized: false), ["nodes"] = nodes,
            ["markup"] = new JsonObject { ["icoType"] = 0, ["icoColor"] = Rgba([1, 1, 1]), ["tileBars"] = false, ["tileBarsColor"] = Rgba([1, 1, 1]) },
            ["comment"] = "", ["editorMainAreaShift"] = new JsonObject { ["x"] = 0, ["y"] = 0 }, ["editorLocalizedDatas"] = new JsonArray(),
            ["editorNodeWidthOverride"] = 0, ["editorIgnoreDisconnectedNodesOverride"] = false, ["editorFavorite"] = false,
        });
        foreach (var language in Episode.Languages.Skip(1).Select(l => l.Language))
        {
            var lines = new List<string> { "msgid \"\"", "msgstr \"\"", "\"Content-Type: text/plain; charset=UTF-8\\n\"", "" };
            for (var i = 0; i < _uiEntries.Count; i++)
            {
                var texts = _uiEntries[i].Texts;
                if (!texts.TryGetValue(language, out var translated) || translated.Length == 0) continue;
                lines.AddRange(["#: " + guids[i], "msgid " + PoQuote(texts.GetValueOrDefault(first, "")), "msgstr " + PoQuote(translated), ""]);
            }

            _output.AddText(ProjectDir + "/" + language + "/" + _uiDialogue + " - " + dialogueGuid + ".po", string.Join("\n", lines));
        }

        return new JsonObject
        {
            ["systemGuid"] = UiId("system/collection"), ["guid"] = UiId("collection"), ["name"] = _uiCollection, ["type"] = 0,
            ["prefix"] = prefix, ["color"] = Rgba([0.3f, 0.3f, 0.35f]), ["decoration"] = 0, ["decorationColor"] = Rgba([0, 0, 0]),
            ["comment"] = "Interface texts, from " + UiTextsFile,
            ["dialogues"] = new JsonArray(new JsonObject
            {
                ["systemGuid"] = UiId("system/dialogue"), ["guid"] = dialogueGuid, ["name"] = _uiDialogue, ["prefix"] = "01_",
                ["areaShift"] = new JsonObject { ["x"] = 0, ["y"] = 0 },
            }),
        };
    }
}
