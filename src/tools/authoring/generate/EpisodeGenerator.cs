/*
 * Turns an episode's source into game files held in memory and reports problems as diagnostics at
 * their place in the source. Generate parses the GUID namespace, then Run checks the episode's own
 * fields, indexes the definitions and calls the writers. The lookup methods turn a name from the
 * source into a GUID or definition, using the dictionaries that Index fills, so Index must run
 * before them. A failed lookup reports an error and returns an empty or null value instead of
 * throwing, so one run can collect many errors; Generate then withholds the output if the error
 * count grew.
 */
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Source;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Generate;

/// <summary>
/// Writes an episode's game files from its source: the dialogue project (index, variables, actors, one file
/// per dialogue, a localization file per dialogue and further language), the project references, the
/// vignette templates, the episode data and the pause menu's episode heading. Nothing about any one episode
/// is built in: everything comes from the source, and every GUID from a name. Problems in the source become
/// diagnostics; the files are produced only when there are no errors.
/// </summary>
public sealed partial class EpisodeGenerator
{
    private const float PixelsPerUnit = 100f;

    private readonly EpisodeSource _source;
    private readonly CheckReport _report;
    private readonly NameGuids _ids;
    private readonly GeneratedEpisode _output = new();
    private readonly Dictionary<string, CollectionDefinition> _collections = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by "Collection/Dialogue". The nodes are the list from ExpandNodes, and node references
    /// are checked against that list.
    /// </summary>
    private readonly Dictionary<string, (DialogueDefinition Dialogue, List<NodeDefinition> Nodes)> _dialogues = new(StringComparer.Ordinal);
    private readonly HashSet<string> _vignettes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VariableDefinition> _variables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ItemDefinition> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ActorDefinition> _actors = new(StringComparer.Ordinal);
    /// <summary>
    /// The source file that Error places its diagnostics in. Code that moves on to another file
    /// must set this first, or the line and column are looked up in the wrong file.
    /// </summary>
    private SourceFile _file;

    private EpisodeGenerator(EpisodeSource source, CheckReport report, Guid ns)
    {
        _source = source;
        _report = report;
        // The episode id is part of every hashed name, so changing the id changes the GUIDs even
        // when the namespace stays.
        _ids = new NameGuids(ns, source.Episode.Id);
        _file = source.EpisodeFile;
    }

    private EpisodeDefinition Episode => _source.Episode;

    /// <summary>
    /// Written with a forward slash because StaleFiles compares paths in that form with the keys of
    /// the output.
    /// </summary>
    private string ProjectDir => "StreamingAssets/" + Episode.Id;

    /// <summary>The generated files of <paramref name="source"/>; null when the source has errors (they are in <paramref name="report"/>).</summary>
    public static GeneratedEpisode? Generate(EpisodeSource source, CheckReport report)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(report);
        // The report may already hold errors from earlier steps, so only growth counts: 2 before
        // and 2 after still returns the output.
        var errorsBefore = report.ErrorCount;
        if (!Guid.TryParse(source.Episode.GuidNamespace, out var ns))
        {
            report.Add(Place(source.EpisodeFile, "$.guidNamespace", EpisodeCodes.BadSource, "guidNamespace must be a GUID (every identity of the episode derives from it)"));
            return null;
        }

        var generator = new EpisodeGenerator(source, report, ns);
        generator.Run();
        return report.ErrorCount > errorsBefore ? null : generator._output;
    }

    private void Run()
    {
        CheckEpisodeFields();
        ReadUiTexts();
        Index();
        WriteDialogueProject();
        WriteVignettes();
        WriteEpisodeData();
        WriteEpisodeUi();
        WriteGameplayRules();
        // Ownership covers subfolders too: when the output is written, a matching file that this
        // run did not produce is deleted. A hand-written .txt below the project folder would be
        // lost.
        _output.Own(ProjectDir, "*.txt");
        _output.Own(ProjectDir, "*.po");
        _output.Own("Vignettes", "*.json");
    }

    private void CheckEpisodeFields()
    {
        _file = _source.EpisodeFile;
        // The id becomes a folder name in ProjectDir. The comparison with the real folder is made
        // only for a usable id, so a bad id gives one error, not two.
        if (!Vantro.Platform.Storage.SafePath.IsSafeName(Episode.Id))
        {
            Error("$.id", "the episode id must be a plain folder name");
        }
        else if (!string.Equals(Path.GetFileName(_source.Folder), Episode.Id, StringComparison.Ordinal))
        {
            Error("$.id", $"the episode id \"{Episode.Id}\" differs from its folder's name \"{Path.GetFileName(_source.Folder)}\"; the game finds an episode by its folder");
        }

        if (Episode.Languages.Count == 0) Error("$.languages", "at least one language is needed: the language the texts are written in");
        for (var i = 0; i < Episode.Languages.Count; i++)
        {
            // The match is case-sensitive and only validates; the parsed value is dropped and the
            // name itself stays in use.
            if (!Enum.TryParse<Vantro.Talvex.Core.Localization.SystemLanguage>(Episode.Languages[i].Language, out _))
            {
                Error($"$.languages[{i}].language", $"\"{Episode.Languages[i].Language}\" is not a language name (English, Spanish, French, German, Italian, ...)");
            }
        }

        if (Episode.VignetteAspect is not ("Standard" or "Widescreen")) Error("$.vignetteAspect", "vignetteAspect is Standard or Widescreen");
    }

    private void Index()
    {
        _file = _source.EpisodeFile;
        foreach (var (actor, i) in Episode.Actors.Select((a, i) => (a, i)))
        {
            // TryAdd keeps the first definition, so later lookups still work with that one while
            // the duplicate is reported.
            if (!_actors.TryAdd(actor.Id, actor)) Error($"$.actors[{i}].id", $"the actor \"{actor.Id}\" is defined twice");
        }

        foreach (var (variable, path) in AllVariables())
        {
            // Top-level and grouped variables share one set of ids: the same id at $.variables[0]
            // and $.variableGroups[1].variables[2] is an error, placed at the second.
            if (!_variables.TryAdd(variable.Id, variable)) Error(path + ".id", $"the variable \"{variable.Id}\" is defined twice");
            if (variable.Type is not ("Bool" or "Int" or "Float" or "String")) Error(path + ".type", "a variable's type is Bool, Int, Float or String");
        }

        foreach (var (item, i) in Episode.Items.Select((a, i) => (a, i)))
        {
            if (!_items.TryAdd(item.Id, item)) Error($"$.items[{i}].id", $"the item \"{item.Id}\" is defined twice");
        }

        foreach (var (vignette, file) in _source.Vignettes)
        {
            _vignettes.Add(vignette.Name);
        }

        foreach (var (collection, file) in _source.Collections)
        {
            // Paths such as "$.dialogues[0]" now refer to the collection's file, so errors in this
            // loop must be placed there.
            _file = file;
            _collections[collection.Name] = collection;
            for (var i = 0; i < collection.Dialogues.Count; i++)
            {
                var dialogue = collection.Dialogues[i];
                // Resolve builds the same key from a reference; a change of form must be made in
                // both places.
                var key = collection.Name + "/" + dialogue.Name;
                if (_dialogues.ContainsKey(key))
                {
                    Error($"$.dialogues[{i}].name", $"the dialogue \"{dialogue.Name}\" is defined twice in this collection");
                    continue;
                }

                _dialogues[key] = (dialogue, ExpandNodes(dialogue, $"$.dialogues[{i}]"));
            }
        }

        // Paths used after indexing may refer to the episode file again, and without this they
        // would be looked up in the last collection's file.
        _file = _source.EpisodeFile;
    }

    /// <summary>
    /// Pairs each variable with its JSON path, so an error can point at the definition; the third
    /// variable of the second group gets "$.variableGroups[1].variables[2]".
    /// </summary>
    private IEnumerable<(VariableDefinition Variable, string Path)> AllVariables()
    {
        for (var i = 0; i < Episode.Variables.Count; i++) yield return (Episode.Variables[i], $"$.variables[{i}]");
        for (var g = 0; g < Episode.VariableGroups.Count; g++)
        {
            var group = Episode.VariableGroups[g];
            for (var i = 0; i < group.Variables.Count; i++) yield return (group.Variables[i], $"$.variableGroups[{g}].variables[{i}]");
        }
    }

    // ------------------------------------------------------------------ references

    /// <summary>A dialogue reference record ("Collection/Dialogue", "Collection/Dialogue#node", or "Dialogue" of <paramref name="ownCollection"/>).</summary>
    private JsonObject DialogueRef(string? reference, string path, string? ownCollection = null, bool needsNode = false)
    {
        var (collection, dialogue, node) = Resolve(reference, path, ownCollection, needsNode);
        return new JsonObject
        {
            ["mode"] = "ByGuid",
            ["guid"] = collection is null ? "" : _uiGuids.GetValueOrDefault(collection + "/" + dialogue) ?? _ids.Dialogue(collection, dialogue!),
            ["name"] = "",
            ["projectPath"] = "",
            ["editorProjectPathGuid"] = "",
            ["nodeGuid"] = node is null ? "" : _ids.Node(collection!, dialogue!, node),
        };
    }

    /// <summary>
    /// Splits at the first '#', then splits the part before it at the first '/'. "Square/Look
    /// Stand#look" gives Square, Look Stand and look; "Look Stand" alone takes ownCollection, and
    /// fails if there is none. A '#' in a dialogue's name would therefore be read as the start of a
    /// node.
    /// </summary>
    private (string? Collection, string? Dialogue, string? Node) Resolve(string? reference, string path, string? ownCollection, bool needsNode)
    {
        if (string.IsNullOrWhiteSpace(reference))
        {
            Error(path, "a dialogue reference is empty", EpisodeCodes.UnknownDialogue);
            return (null, null, null);
        }

        var hash = reference.IndexOf('#', StringComparison.Ordinal);
        var node = hash >= 0 ? reference[(hash + 1)..] : null;
        var name = hash >= 0 ? reference[..hash] : reference;
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        var collection = slash >= 0 ? name[..slash] : ownCollection;
        var dialogue = slash >= 0 ? name[(slash + 1)..] : name;
        // Dialogues known by a listed GUID need no entry in _dialogues. With a node given, the
        // ordinary lookup must run, since only that holds nodes to check against.
        if (collection is not null && node is null && _uiGuids.ContainsKey(collection + "/" + dialogue)) return (collection, dialogue, null);
        if (collection is null || !_dialogues.TryGetValue(collection + "/" + dialogue, out var found))
        {
            Error(path, $"\"{reference}\" names no dialogue (write \"Collection/Dialogue\"{(ownCollection is null ? "" : " or a dialogue of " + ownCollection)})", EpisodeCodes.UnknownDialogue);
            return (null, null, null);
        }

        // The dialogue is still good here, so it is returned without the node and the caller gets
        // a GUID for it.
        if (node is not null && !found.Nodes.Any(n => string.Equals(n.Id, node, StringComparison.Ordinal)))
        {
            Error(path, $"the dialogue {collection}/{dialogue} has no node \"{node}\"", EpisodeCodes.UnknownDialogue);
            return (collection, dialogue, null);
        }

        if (needsNode && node is null)
        {
            // The message offers the dialogue's first node as an example of the right form.
            Error(path, $"\"{reference}\" must name a node: \"{collection}/{dialogue}#{found.Nodes.FirstOrDefault()?.Id}\"", EpisodeCodes.UnknownDialogue);
        }

        return (collection, dialogue, node);
    }

    /// <summary>
    /// Checks the name against the indexed vignettes before hashing, because NameGuids would return
    /// a plausible GUID for a misspelt name too.
    /// </summary>
    private string VignetteGuid(string? name, string path)
    {
        if (name is null || !_vignettes.Contains(name))
        {
            Error(path, $"\"{name}\" is no vignette of the episode (its list: {string.Join(", ", _vignettes)})", EpisodeCodes.UnknownVignette);
            return "";
        }

        return _ids.Vignette(name);
    }

    private string ItemGuid(string? id, string path)
    {
        if (id is null || !_items.ContainsKey(id))
        {
            Error(path, $"\"{id}\" is no inventory item of the episode", EpisodeCodes.UnknownItem);
            return "";
        }

        return _ids.Item(id);
    }

    /// <summary>
    /// Returns null only for an unknown id. A variable of the wrong type is reported but still
    /// returned, so callers can go on; with no types given, every type is accepted.
    /// </summary>
    private VariableDefinition? Variable(string? id, string path, params string[] types)
    {
        if (id is null || !_variables.TryGetValue(id, out var variable))
        {
            Error(path, $"\"{id}\" is no variable of the episode", EpisodeCodes.UnknownVariable);
            return null;
        }

        if (types.Length > 0 && !types.Contains(variable.Type))
        {
            Error(path, $"the variable \"{id}\" is a {variable.Type}; here it must be a {string.Join(" or ", types)}", EpisodeCodes.UnknownVariable);
        }

        return variable;
    }

    /// <summary>
    /// Missing components become 1: [0.5, 0.2] gives blue 1 and alpha 1, and an empty list gives
    /// opaque white. Values after the fourth are ignored.
    /// </summary>
    private static JsonObject Rgba(IReadOnlyList<float> c) => new()
    {
        ["r"] = c.Count > 0 ? c[0] : 1f,
        ["g"] = c.Count > 1 ? c[1] : 1f,
        ["b"] = c.Count > 2 ? c[2] : 1f,
        ["a"] = c.Count > 3 ? c[3] : 1f,
    };

    private void Error(string path, string message, string code = EpisodeCodes.BadSource) => _report.Add(Place(_file, path, code, message));

    /// <summary>
    /// Translates a JSON path into the line and column of the file. It is static so that Generate
    /// can report a bad namespace before a generator exists.
    /// </summary>
    private static Diagnostic Place(SourceFile file, string path, string code, string message)
    {
        var (line, column) = file.Places.At(path);
        return new Diagnostic(file.Path, Severity.Error, code, message, Line: line, Column: column);
    }
}
