using System.Globalization;
using System.Text.Json;
using Vantro.Authoring.Check;
using Vantro.Platform.Text;
using Vantro.Qal.UI.Texts;
using Vantro.Tools.Checks;
using Vantro.Talvex.Core.Localization;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Lint;

/// <summary>
/// Checks an episode's authored content without playing it: every shown text (text and choice nodes)
/// translated in every language of the dialogue project; interactable objects that answer neither a
/// look nor a use; texts that fit nowhere or are written where the game never shows them; and
/// everything the episode checker finds (references that do not exist, the dialogue project's checks).
/// </summary>
public sealed class Linter
{
    private const int TextNode = 2;
    private const int ChoiceNode = 3;
    private const int EntryNode = 1;
    private const int PauseNode = 8;
    private const int GotoTrigger = 1;
    private const int ItemNode = 9;

    // The actor kind flag of a thinking actor.
    private const int ThoughtActor = 4;

    private readonly string _content;
    private readonly string _episodeId;
    private readonly string _root;
    private readonly List<LintProblem> _problems = [];

    // Dialogues objects show as their look's description (in the description balloon, not a speech balloon).
    private readonly HashSet<string> _descriptions = new(StringComparer.Ordinal);

    public Linter(string contentDirectory, string episodeId)
    {
        _content = contentDirectory;
        _episodeId = episodeId;
        _root = EpisodeFiles.Root(contentDirectory, episodeId);
    }

    public List<LintProblem> Run()
    {
        var project = EpisodeFiles.DialogueProject(_content, _episodeId);
        ReadLanguages(project, out var languages);
        CheckEpisode();
        foreach (var file in Files(Path.Combine(_root, "Vignettes")))
        {
            CheckTemplate(file);
        }

        CheckTranslations(project, languages);
        CheckUnshownTexts();
        return _problems;
    }

    private static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [];

    private JsonDocument? Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
        }
        catch (JsonException e)
        {
            _problems.Add(new LintProblem("unreadable", Relative(path), e.Message));
            return null;
        }
    }

    private string Relative(string path) => Path.GetRelativePath(_content, path).Replace('\\', '/');

    private void ReadLanguages(string project, out List<string> languages)
    {
        languages = [];
        using var index = Read(Path.Combine(project, "index.txt"));
        if (index?.RootElement.TryGetProperty("languages", out var list) == true && list.ValueKind == JsonValueKind.Array)
        {
            languages = [.. list.EnumerateArray().Select(l => l.GetString() ?? "").Where(l => l.Length > 0)];
        }
    }

    /// <summary>
    /// The episode checker's findings (the one the authors' check runs): references to dialogues, nodes,
    /// vignettes, variables, items, pictures and sounds that do not exist, and the dialogue project's own
    /// checks, each at its place in its file.
    /// </summary>
    private void CheckEpisode()
    {
        var folder = Relative(_root);
        foreach (var diagnostic in EpisodeChecker.Check(_root, language: null).Diagnostics)
        {
            var where = folder + "/" + diagnostic.File + (diagnostic.Line > 0 ? string.Create(CultureInfo.InvariantCulture, $":{diagnostic.Line}:{diagnostic.Column}") : "");
            var context = (diagnostic.Dialogue, diagnostic.Node) switch
            {
                (not null, not null) => " (dialogue " + diagnostic.Dialogue + ", node " + diagnostic.Node + ")",
                (not null, null) => " (dialogue " + diagnostic.Dialogue + ")",
                (null, not null) => " (node " + diagnostic.Node + ")",
                _ => "",
            };
            var severity = diagnostic.Severity == Severity.Error ? "error " : "warning ";
            _problems.Add(new LintProblem(severity + diagnostic.Code, where, diagnostic.Message + context));
        }
    }

    private static IEnumerable<string> DialogueFiles(string project) =>
        Directory.Exists(project)
            ? Directory.EnumerateDirectories(project).Order(StringComparer.Ordinal).SelectMany(d => Directory.EnumerateFiles(d, "*.txt").Order(StringComparer.Ordinal))
            : [];

    /// <summary>
    /// Every text of every text and choice node has a translation in every language after the first, and
    /// fits where it is shown in each: conversation texts in their balloons, interface texts in their labels.
    /// </summary>
    private void CheckTranslations(string project, List<string> languages)
    {
        using var fit = new TextFit(_content);
        var nodes = DialogueNodes.ReadAll(_content, _episodeId, TextNode, ChoiceNode).ToList();
        var dialogueOf = DialogueGuids(project);
        var interfaceDialogues = InterfaceDialogues(dialogueOf);
        var thinkers = ThoughtActors(project);
        var translations = languages.Skip(1).ToDictionary(l => l, l => Translations(project, l), StringComparer.Ordinal);
        foreach (var (title, node) in nodes.Where(n => !interfaceDialogues.Contains(n.title)))
        {
            CheckFit(fit, title, node, dialogueOf, thinkers, languages.FirstOrDefault() ?? "", NodeTexts(node));
        }

        foreach (var (language, translated) in translations)
        {
            foreach (var (title, node) in nodes)
            {
                var guid = node.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
                var texts = NodeTexts(node);
                var shown = texts.Count(IsShown);
                if (shown == 0)
                {
                    continue;
                }

                if (translated.TryGetValue(guid, out var shownTexts) && !interfaceDialogues.Contains(title))
                {
                    CheckFit(fit, title, node, dialogueOf, thinkers, language, shownTexts);
                }

                // A node without an entry is the episode checker's finding; here, an entry whose texts are left empty.
                if (translated.TryGetValue(guid, out var list) && list.Count(IsShown) is var have && have < shown)
                {
                    _problems.Add(new LintProblem("untranslated", title + "/" + guid,
                        language + " has " + have + " of the " + shown + " text" + (shown == 1 ? "" : "s") + ": \"" + texts.First(IsShown) + "\""));
                }
            }
        }

        CheckInterfaceLabels(fit, nodes, languages, translations);
    }

    /// <summary>Every interface text fits every label that shows it, in every language, as the running game lays the label out.</summary>
    private void CheckInterfaceLabels(TextFit fit, List<(string title, JsonElement node)> nodes, List<string> languages, Dictionary<string, Dictionary<string, List<string>>> translations)
    {
        var places = PlacesDialogueTitle(nodes);
        foreach (var label in InterfaceLabels.Read(_content))
        {
            var shownNodes = label.key == InterfaceLabels.PlacesKey
                ? nodes.Where(n => n.title == places)
                : nodes.Where(n => n.title == UITextKeys.Dialogue && Text(n.node, "customId") == label.key);
            foreach (var (_, node) in shownNodes)
            {
                var guid = Text(node, "guid") ?? "";
                foreach (var language in languages)
                {
                    var texts = language == languages[0] ? NodeTexts(node) : translations[language].GetValueOrDefault(guid) ?? [];
                    foreach (var text in texts.Where(IsShown))
                    {
                        if (fit.Check(label.box, label.prepare(text)) is { } why)
                        {
                            _problems.Add(new LintProblem("overflow", "interface " + label.box.name + " (" + label.key + ")", language + " \"" + text + "\" " + why));
                        }
                    }
                }
            }
        }
    }

    // Dialogues whose texts the interface shows (its labels, the place names), not the conversation balloons.
    private HashSet<string> InterfaceDialogues(Dictionary<string, string> dialogueOf)
    {
        var titles = new HashSet<string>(StringComparer.Ordinal) { UITextKeys.Dialogue };
        var places = PlacesDialogueGuid();
        titles.UnionWith(dialogueOf.Where(d => d.Value == places).Select(d => d.Key));
        return titles;
    }

    private string? PlacesDialogueTitle(List<(string title, JsonElement node)> nodes)
    {
        var guid = PlacesDialogueGuid();
        return DialogueGuids(EpisodeFiles.DialogueProject(_content, _episodeId)).FirstOrDefault(d => d.Value == guid).Key;
    }

    private string? PlacesDialogueGuid()
    {
        using var data = Read(Path.Combine(_root, "-AEpisodeData.json"));
        return data?.RootElement.TryGetProperty("placesDialogue", out var places) == true && places.ValueKind == JsonValueKind.Object ? Text(places, "guid") : null;
    }

    // Actors that think rather than speak: the game draws their lines in the font's italic face.
    private HashSet<string> ThoughtActors(string project)
    {
        var thinkers = new HashSet<string>(StringComparer.Ordinal);
        using var actors = Read(Path.Combine(project, "actors.txt"));
        if (actors?.RootElement.TryGetProperty("actors", out var list) == true && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var actor in list.EnumerateArray())
            {
                if (actor.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) && (kind & ThoughtActor) != 0 && Text(actor, "guid") is { Length: > 0 } guid)
                {
                    thinkers.Add(guid);
                }
            }
        }

        return thinkers;
    }

    private static Dictionary<string, List<string>> Translations(string project, string language)
    {
        var translated = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var folder = Path.Combine(project, language);
        foreach (var po in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.po") : [])
        {
            foreach (var entry in PoLocaleReader.Read(File.ReadAllText(po)))
            {
                translated[entry.nodeGuid] = entry.texts;
            }
        }

        return translated;
    }

    /// <summary>
    /// Words written on nodes the game passes without showing them: an item node inside a conversation is
    /// stepped over at once, one that leaves for a vignette ends the conversation as it is entered (only an
    /// item node that opens its dialogue, staying put, is shown, as a description); a pause node only waits.
    /// </summary>
    private void CheckUnshownTexts()
    {
        var opening = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, entry) in DialogueNodes.ReadAll(_content, _episodeId, EntryNode))
        {
            if (entry.TryGetProperty("nodeConnectionsGuids", out var next) && next.ValueKind == JsonValueKind.Array && next.GetArrayLength() > 0
                && next[0].GetString() is { Length: > 0 } first)
            {
                opening.Add(first);
            }
        }

        foreach (var (title, node) in DialogueNodes.ReadAll(_content, _episodeId, ItemNode, PauseNode))
        {
            var guid = node.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
            var item = node.GetProperty("type").GetInt32() == ItemNode;
            var why = !item ? "a pause node, which only waits"
                : LeavesForVignette(node) ? "an item node that leaves for a vignette as it is entered"
                : !opening.Contains(guid) ? "an item node inside a conversation, which the game passes at once"
                : null;
            if (why is not null && NodeTexts(node).FirstOrDefault(IsShown) is { } text)
            {
                _problems.Add(new LintProblem("never shown", title + "/" + guid, "\"" + text + "\" is written on " + why));
            }
        }
    }

    private static bool LeavesForVignette(JsonElement node) =>
        node.TryGetProperty("accessory", out var accessory) && accessory.ValueKind == JsonValueKind.Array
        && accessory.EnumerateArray().Any(a => a.TryGetProperty("triggers", out var triggers) && triggers.ValueKind == JsonValueKind.Array
            && triggers.EnumerateArray().Any(t => t.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) && kind == GotoTrigger));

    private static List<string> NodeTexts(JsonElement node) =>
        node.TryGetProperty("texts", out var t) && t.ValueKind == JsonValueKind.Array ? [.. t.EnumerateArray().Select(x => x.GetString() ?? "")] : [];

    /// <summary>Every shown text of a node fits the box the game shows it in: a choice button, a description or a speech balloon (a thought's in italics).</summary>
    private void CheckFit(TextFit fit, string title, JsonElement node, Dictionary<string, string> dialogueOf, HashSet<string> thinkers, string language, List<string> texts)
    {
        var guid = node.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
        var kind = node.TryGetProperty("type", out var type) && type.GetInt32() == ChoiceNode ? "choice"
            : dialogueOf.TryGetValue(title, out var dialogue) && _descriptions.Contains(dialogue) ? "description"
            : "speech";
        var style = kind == "speech" && Text(node, "actorGuid") is { } actor && thinkers.Contains(actor) ? FontStyles.Italic : FontStyles.Normal;
        foreach (var text in texts.Where(IsShown))
        {
            if (fit.Check(kind, text, style) is { } why)
            {
                _problems.Add(new LintProblem("overflow", title + "/" + guid, language + " \"" + text + "\" " + why + (style == FontStyles.Italic ? " (a thought, in italics)" : "")));
            }
        }
    }

    // Dialogue guids by title.
    private static Dictionary<string, string> DialogueGuids(string project)
    {
        var byTitle = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in DialogueFiles(project))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                var root = document.RootElement;
                if (root.TryGetProperty("title", out var t) && root.TryGetProperty("guid", out var g) && t.GetString() is { } title && g.GetString() is { } guid)
                {
                    byTitle.TryAdd(title, guid);
                }
            }
            catch (JsonException)
            {
            }
        }

        return byTitle;
    }

    /// <summary>Whether a node text shows anything: text outside its <c>{...}</c> statements and conditions.</summary>
    private static bool IsShown(string text) =>
        !string.IsNullOrWhiteSpace(System.Text.RegularExpressions.Regex.Replace(text ?? "", @"\{[^{}]*\}", ""));

    private void CheckTemplate(string file)
    {
        using var document = Read(file);
        if (document is null)
        {
            return;
        }

        Walk(document.RootElement, Relative(file), "");
    }

    // Walks a template's object tree: objects that answer nothing, and every reference inside.
    private void Walk(JsonElement node, string file, string path)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var name = node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        var here = path.Length == 0 ? name : path + "/" + name;
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var component in components.EnumerateArray())
            {
                var type = component.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                if (!component.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }

                if (type.EndsWith(".VignetteObj", StringComparison.Ordinal) && IsSilent(fields))
                {
                    _problems.Add(new LintProblem("silent object", file + ": " + here, "interactable, but answers neither a look nor a use (no description, no interaction, no combination)"));
                }

                foreach (var look in new[] { "defaultDescription", "defaultDescriptionOnce" })
                {
                    if (fields.TryGetProperty(look, out var r) && r.ValueKind == JsonValueKind.Object && Text(r, "guid") is { Length: > 0 } described)
                    {
                        _descriptions.Add(described);
                    }
                }

            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Walk(child, file, here);
            }
        }
    }

    private static bool IsSilent(JsonElement fields)
    {
        bool True(string field) => fields.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.True;
        bool Any(string field) => fields.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0;
        bool Described(string flag, string reference) => True(flag) && fields.TryGetProperty(reference, out var r)
            && r.ValueKind == JsonValueKind.Object && r.TryGetProperty("guid", out var g) && g.GetString() is { Length: > 0 };
        return True("interactable") && !True("isMainActor") && !Any("interactions") && !Any("combinations")
            && !Described("hasDefaultDescription", "defaultDescription") && !Described("hasDefaultDescriptionOnce", "defaultDescriptionOnce");
    }

    private static string? Text(JsonElement element, string property) =>
        element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
