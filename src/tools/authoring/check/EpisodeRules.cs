/*
 * Cross-checks the episode data, the vignette templates and the dialogue project, and reports what
 * does not fit together. Run first fills the lookup sets of vignettes, items and loaded dialogues;
 * the checks after it only read them, so that order matters. Walk then goes through the episode
 * data and each vignette's template, choosing a check by property name, and a VignetteScope tells
 * it whose dialogues must be loaded. Separate passes cover go-to triggers inside dialogues,
 * actors' portraits and the pictures of scenes and UI templates. Findings go into the shared
 * CheckReport.
 */
using System.Text.Json;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Check;

/// <summary>The rules that tie an episode's game files to its dialogue project and its pictures and sounds.</summary>
internal sealed class EpisodeRules
{
    // Actor kinds that speak in balloons with a portrait: Player, NPC, Thought.
    private const int PortraitActors = 1 | 2 | 4;
    /// <summary>
    /// Properties that hold a dialogue reference and are held to the loading rules of
    /// CheckDialogueRef, not only to existence. A new field of this kind must be added here, or a
    /// vignette's use of it is checked for existence alone.
    /// </summary>
    private static readonly string[] _dialogueFields =
    [
        "startDialogue", "defaultDescription", "content", "description", "wrongUsesDialogueNode",
        "mainActorDescriptionsDialogueNode", "mainActorUsesDialogueNode", "placesDialogue",
    ];

    /// <summary>
    /// Lists that declare which dialogues get loaded, so their entries are checked for existence
    /// but not for being loaded.
    /// </summary>
    private static readonly string[] _dialogueLists = ["requiredDialogues", "persistentDialogues", "persistentGameplayDialogues", "inventoryCombinationsDialogues"];
    /// <summary>
    /// Properties whose string value is a picture's resource path, tested by Walk and WalkPictures
    /// alike.
    /// </summary>
    private static readonly string[] _pictureFields = ["sprite", "background", "texture", "cursor", "cursorInteractable", "actorBackground", "logo"];

    private readonly string _folder;
    /// <summary>
    /// Null when the folder two levels up is not a content folder; the search for shared files and
    /// the shared template check are then skipped.
    /// </summary>
    private readonly string? _contentRoot;
    private readonly GameFile _data;
    private readonly EpisodeProject _project;
    private readonly CheckReport _report;
    private readonly Dictionary<string, string> _vignetteByGuid = new(StringComparer.Ordinal);
    /// <summary>
    /// Go-to triggers in dialogues name a vignette by its resource id, while game files use its
    /// GUID, so both lookups are needed.
    /// </summary>
    private readonly HashSet<string> _vignetteNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _items = new(StringComparer.Ordinal);
    private readonly HashSet<string> _alwaysLoaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _gameplayLoaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the other two sets because being in this list excuses only the dialogues of
    /// inventory combinations.
    /// </summary>
    private readonly HashSet<string> _combinationLoaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Default names, replaced in Run when the episode data gives non-empty ones.
    /// </summary>
    private string _setupName = "Setup";
    private string _hintsName = "Help";

    public EpisodeRules(string folder, GameFile data, EpisodeProject project, CheckReport report)
    {
        _folder = folder;
        _data = data;
        _project = project;
        _report = report;
        // For content/episodes/mill1 this is content, which counts as the content root only when
        // it holds -AData.json.
        var content = Path.GetFullPath(Path.Combine(folder, "..", ".."));
        _contentRoot = File.Exists(Path.Combine(content, "-AData.json")) ? content : null;
    }

    public void Run()
    {
        var root = _data.Root;
        if (Str(root, "setupDialogueName") is { Length: > 0 } setup) _setupName = setup;
        if (Str(root, "hintsDialogueName") is { Length: > 0 } hints) _hintsName = hints;
        foreach (var (item, _) in Array(root, "inventoryItems")) _items.Add(Str(item, "guid"));
        // Must run before the walks below: CheckDialogueRef takes a dialogue missing from these
        // sets as not loaded.
        Collect(root, "persistentDialogues", _alwaysLoaded);
        Collect(root, "persistentGameplayDialogues", _gameplayLoaded);
        Collect(root, "inventoryCombinationsDialogues", _combinationLoaded);

        // Made a list because it is gone through twice, and the first pass has to register every
        // vignette before any go-to is checked.
        var vignettes = Array(root, "vignettes").ToList();
        foreach (var (entry, _) in vignettes)
        {
            _vignetteByGuid[Str(entry, "guid")] = Str(entry, "resourceId");
            _vignetteNames.Add(Str(entry, "resourceId"));
        }

        // An episode data file without a start vignette passes; one that is given must be in the
        // list, compared by GUID.
        if (root.TryGetProperty("startupVignette", out var start) && !_vignetteByGuid.ContainsKey(Str(start, "guid")))
        {
            Report(_data, "$.startupVignette.guid", Severity.Error, EpisodeCodes.UnknownVignette, $"the start vignette \"{Str(start, "resourceId")}\" [{Str(start, "guid")}] is not in the vignettes list");
        }

        // No scope is passed since the episode data belongs to no single vignette; the rule about
        // required dialogues is then left out.
        Walk(_data, root, "$", null);
        foreach (var (entry, i) in vignettes) CheckVignette(entry, i);
        CheckDialogueGotos();
        CheckActors();
        CheckSharedTemplates();
    }

    /// <summary>
    /// Checks one vignette's template against its entry in the episode data and its collection in
    /// the dialogue project, then walks the template with the vignette's own scope.
    /// </summary>
    private void CheckVignette(JsonElement entry, int index)
    {
        var name = Str(entry, "resourceId");
        var guid = Str(entry, "guid");
        // Read without a report, because the failure is reported below at the entry that names the
        // template. Nothing more can be checked for this vignette then.
        var template = GameFile.Read(_folder, "Vignettes/" + name + ".json", null);
        if (template is null)
        {
            Report(_data, $"$.vignettes[{index}].resourceId", Severity.Error, EpisodeCodes.BadGameFile, $"the vignette \"{name}\" has no readable template Vignettes/{name}.json");
            return;
        }

        if (!_project.Collections.TryGetValue(name, out var dialogues))
        {
            Report(_data, $"$.vignettes[{index}].resourceId", Severity.Error, EpisodeCodes.CollectionMismatch,
                $"the dialogue project has no collection named \"{name}\": the vignette's {_setupName} and {_hintsName} are looked for in the collection of its name");
        }
        else
        {
            foreach (var needed in new[] { _setupName, _hintsName })
            {
                // Only a warning, unlike a missing collection above.
                if (!dialogues.Contains(needed))
                {
                    Report(_data, $"$.vignettes[{index}].resourceId", Severity.Warning, EpisodeCodes.CollectionMismatch, $"the collection \"{name}\" has no dialogue \"{needed}\"");
                }
            }
        }

        var component = VignetteComponent(template.Root);
        // Skipped when the template has no vignette component or no resourceData. A resourceData
        // without a GUID gives an empty string, which differs from the entry's GUID and is
        // reported.
        if (component is { } fields && fields.TryGetProperty("resourceData", out var data) && !string.Equals(Str(data, "guid"), guid, StringComparison.Ordinal))
        {
            Report(template, "$.components[0].fields.resourceData.guid", Severity.Error, EpisodeCodes.BadGameFile,
                $"the template's GUID {Str(data, "guid")} differs from the episode data's {guid} for \"{name}\"");
        }

        // Stays empty when there is no component, so that only globally loaded dialogues and the
        // vignette's own Setup and Help pass the loading rule.
        var required = new HashSet<string>(StringComparer.Ordinal);
        if (component is { } f2) Collect(f2, "requiredDialogues", required);
        Walk(template, template.Root, "$", new VignetteScope(name, required));
    }

    /// <summary>
    /// Gives the fields of the first component whose type name ends in ".Vignette"; one without
    /// fields is passed over and the search goes on.
    /// </summary>
    private static JsonElement? VignetteComponent(JsonElement root)
    {
        foreach (var (component, _) in Array(root, "components"))
        {
            if (Str(component, "type").EndsWith(".Vignette", StringComparison.Ordinal) && component.TryGetProperty("fields", out var fields)) return fields;
        }

        return null;
    }

    /// <summary>Walks a game file: every go-to, dialogue reference, condition, item, variable, picture and sound in it.</summary>
    private void Walk(GameFile file, JsonElement element, string path, VignetteScope? vignette)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            // Builds the path step by step, such as $.components[0].fields, so that a finding can
            // be located in the file.
            foreach (var item in element.EnumerateArray()) Walk(file, item, $"{path}[{i++}]", vignette);
            return;
        }

        if (element.ValueKind != JsonValueKind.Object) return;
        // The first matching branch handles a property. The varGuid tests and the descent after
        // the chain run whichever branch was taken.
        foreach (var property in element.EnumerateObject())
        {
            var here = path + "." + property.Name;
            var value = property.Value;
            var name = property.Name;
            // An empty go-to GUID is accepted as no go-to.
            if (name == "gotoGuid" && value.GetString() is { Length: > 0 } target && !_vignetteByGuid.ContainsKey(target))
            {
                Report(file, here, Severity.Error, EpisodeCodes.UnknownVignette, $"the go-to names the GUID {target}, which is no vignette of the episode");
            }
            else if (_dialogueFields.Contains(name) && value.ValueKind == JsonValueKind.Object && value.TryGetProperty("mode", out _))
            {
                // Reached only for objects with a "mode", since names such as "content" or
                // "description" may also hold other values. The scope is passed on, so the
                // dialogue must be loaded for this vignette.
                CheckDialogueRef(file, value, here, vignette, name);
            }
            else if (_dialogueLists.Contains(name) && value.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                // Passes no scope: an entry of requiredDialogues states what to load and can't
                // itself be asked to be required.
                foreach (var reference in value.EnumerateArray()) CheckDialogueRef(file, reference, $"{here}[{i++}]", null, name);
            }
            else if (value.ValueKind == JsonValueKind.Object && Str(value, "mode") is "ByGuid" or "ByName" && name is not ("linkToVar" or "autoFillWithVignetteName"))
            {
                // Any other reference (a button's text, the credits, a confirmation): the dialogue and node must exist.
                CheckDialogueRef(file, value, here, null, name);
            }
            else if (name is "inventoryItemsGuids" && value.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in value.EnumerateArray()) CheckItem(file, item.GetString() ?? "", $"{here}[{i++}]");
            }
            else if (name is "inventoryItemGuid" && value.GetString() is { Length: > 0 } item)
            {
                // An empty GUID is the any-item combination of an object.
                CheckItem(file, item, here);
            }
            else if (name is "linkToVar" or "autoFillWithVignetteName" && value.ValueKind == JsonValueKind.Object && Str(value, "guid") is { Length: > 0 } variable)
            {
                // linkToVar needs a Bool (2), autoFillWithVignetteName a String (3). An empty GUID
                // means no variable is linked and is not checked.
                CheckVariable(file, variable, here + ".guid", name == "linkToVar" ? 2 : 3);
            }
            else if (_pictureFields.Contains(name) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } picture)
            {
                if (!Exists(picture, ".png")) Report(file, here, Severity.Error, EpisodeCodes.MissingSprite, $"the picture \"{picture}\" does not exist (no {picture}.png in the episode folder or the shared content)");
            }
            else if (name == "clip" && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } clip)
            {
                if (!Exists(clip, ".ogg", ".wav")) Report(file, here, Severity.Error, EpisodeCodes.MissingSound, $"the sound \"{clip}\" does not exist (no {clip}.ogg or .wav)");
            }

            if (name == "varGuid" && element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String)
            {
                // A varGuid beside a string "type" is a condition, and that type decides what the
                // GUID refers to.
                CheckCondition(file, element, type.GetString()!, here);
            }
            else if (name == "varGuid" && path.Contains(".setVariables", StringComparison.Ordinal))
            {
                // An assignment has no such type beside it; the variable only has to exist, so any
                // type is accepted.
                CheckVariable(file, value.GetString() ?? "", here, 0);
            }

            // Descends even into values handled above, so whatever is nested in a reference or
            // list is checked too.
            if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) Walk(file, value, here, vignette);
        }
    }

    /// <summary>
    /// Looks up varGuid among variables, items or vignettes, depending on the condition's type.
    /// Types not named here are not checked.
    /// </summary>
    private void CheckCondition(GameFile file, JsonElement condition, string type, string path)
    {
        var guid = Str(condition, "varGuid");
        switch (type)
        {
            case "BoolVar":
                CheckVariable(file, guid, path, 2);
                break;
            case "IntVar":
                CheckVariable(file, guid, path, 4);
                break;
            // Despite its name, varGuid holds an inventory item's GUID for these two.
            case "TookItem" or "HasItem":
                CheckItem(file, guid, path);
                break;
            // Here varGuid holds the GUID of a vignette.
            case "PrevVignette":
                if (!_vignetteByGuid.ContainsKey(guid)) Report(file, path, Severity.Error, EpisodeCodes.UnknownVignette, $"the condition names the GUID {guid}, which is no vignette of the episode");
                break;
        }
    }

    private void CheckItem(GameFile file, string guid, string path)
    {
        if (!_items.Contains(guid)) Report(file, path, Severity.Error, EpisodeCodes.UnknownItem, $"\"{guid}\" is no inventory item of the episode");
    }

    /// <param name="type">Expected variable type (2 Bool, 3 String, 4 Int), or 0 for any.</param>
    private void CheckVariable(GameFile file, string guid, string path, int type)
    {
        if (!_project.Variables.TryGetValue(guid, out var actual))
        {
            Report(file, path, Severity.Error, EpisodeCodes.UnknownVariable, $"\"{guid}\" is no variable of the dialogue project");
        }
        else if (type != 0 && actual != type)
        {
            // For example, an Int variable (4) in a BoolVar condition, which expects 2, is
            // reported as "is a Int; here it must be a Bool".
            Report(file, path, Severity.Error, EpisodeCodes.UnknownVariable, $"the variable {guid} is a {TypeName(actual)}; here it must be a {TypeName(type)}");
        }
    }

    private static string TypeName(int type) => type switch { 2 => "Bool", 3 => "String", 4 => "Int", 5 => "Float", _ => "group" };

    /// <summary>
    /// Checks that a reference's dialogue and node exist, then that the dialogue is loaded where it
    /// is used. The scope and the field name choose which loading rule applies.
    /// </summary>
    private void CheckDialogueRef(GameFile file, JsonElement reference, string path, VignetteScope? vignette, string field)
    {
        var mode = Str(reference, "mode");
        var guid = Str(reference, "guid");
        ProjectDialogue? dialogue;
        if (mode == "ByName")
        {
            var name = Str(reference, "name");
            // Searches the names of all collections and asks only for existence; references by
            // name return before the node and loading rules.
            dialogue = _project.Dialogues.Values.FirstOrDefault(d => d.Name == name);
            if (dialogue is null) Report(file, path + ".name", Severity.Error, EpisodeCodes.UnknownDialogue, $"no dialogue is named \"{name}\"");
            return;
        }

        // Every mode other than ByName is resolved by GUID, and an empty GUID counts as no
        // reference.
        if (guid.Length == 0) return;
        if (!_project.Dialogues.TryGetValue(guid, out dialogue))
        {
            Report(file, path + ".guid", Severity.Error, EpisodeCodes.UnknownDialogue, $"{guid} is no dialogue of the project");
            return;
        }

        var node = Str(reference, "nodeGuid");
        // An empty node GUID names no particular node. An unknown one is reported, and the loading
        // rule below is still checked.
        if (node.Length > 0 && !dialogue.Nodes.Any(n => n.Guid == node))
        {
            Report(file, path + ".nodeGuid", Severity.Error, EpisodeCodes.UnknownDialogue, $"the dialogue {dialogue} has no node {node}");
        }

        var loaded = _alwaysLoaded.Contains(guid) || _gameplayLoaded.Contains(guid);
        // A vignette's own Setup and Help need no listing. In vignette "Hall", dialogue "Setup" of
        // collection "Hall" passes, but "Intro" of the same collection must be in
        // requiredDialogues or a persistent list.
        if (vignette is not null && !loaded && !vignette.Required.Contains(guid)
            && !(dialogue.Collection == vignette.Name && (dialogue.Name == _setupName || dialogue.Name == _hintsName)))
        {
            Report(file, path + ".guid", Severity.Error, EpisodeCodes.NotRequired,
                $"the vignette \"{vignette.Name}\" uses the dialogue {dialogue} but neither lists it in requiredDialogues nor finds it loaded for the whole game");
        }
        else if (vignette is null && field == "description" && !loaded)
        {
            // Reached only without a scope, so for descriptions in the episode data; those in a
            // template fall under the rule above.
            Report(file, path + ".guid", Severity.Error, EpisodeCodes.NotRequired, $"the item description {dialogue} is not in persistentGameplayDialogues (or persistentDialogues), so it is not loaded when the item is tapped");
        }
        else if (vignette is null && field == "startDialogue" && path.Contains("inventoryCombinations", StringComparison.Ordinal) && !loaded && !_combinationLoaded.Contains(guid))
        {
            // The path tells a combination's startDialogue from others of that name. Being in
            // inventoryCombinationsDialogues is enough here, but not for the two rules above.
            Report(file, path + ".guid", Severity.Error, EpisodeCodes.NotRequired, $"the combination's dialogue {dialogue} is not in inventoryCombinationsDialogues (or a persistent list)");
        }
    }

    /// <summary>
    /// Checks that each go-to trigger in the dialogues names a vignette by its resource id.
    /// </summary>
    private void CheckDialogueGotos()
    {
        foreach (var dialogue in _project.Dialogues.Values)
        {
            GameFile? file = null;
            foreach (var node in dialogue.Nodes)
            {
                foreach (var (target, a, t) in node.Gotos())
                {
                    if (_vignetteNames.Contains(target)) continue;
                    // The file is opened only once a bad trigger turns up, and then reused for the
                    // other bad triggers of the same dialogue.
                    file ??= GameFile.Read(_folder, dialogue.File, null);
                    var message = $"the go-to trigger names \"{target}\", which is no vignette of the episode ({string.Join(", ", _vignetteNames)})";
                    if (file is null)
                    {
                        // Without a readable file there is no place to point at, so the error
                        // carries just the dialogue name and node GUID.
                        _report.Error(dialogue.File, EpisodeCodes.UnknownVignette, message, dialogue.Name, node.Guid);
                        continue;
                    }

                    // The path follows the project's own nesting: node 3, accessory 0, trigger 1
                    // gives $.nodes[3].accessory[0].triggers[1].text.
                    _report.Add(file.At($"$.nodes[{node.Index}].accessory[{a}].triggers[{t}].text", Severity.Error, EpisodeCodes.UnknownVignette, message) with { Dialogue = dialogue.Name, Node = node.Guid });
                }
            }
        }
    }

    private void CheckActors()
    {
        var id = Path.GetFileName(_folder);
        var actorsFile = "StreamingAssets/" + id + "/actors.txt";
        var speaking = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialogue in _project.Dialogues.Values)
        {
            foreach (var node in dialogue.Nodes)
            {
                // Only nodes of type 2 or 3 with an actor count as speech, so an actor who never
                // speaks may go without a portrait.
                if (node.Type is 2 or 3 && node.Actor.Length > 0) speaking.Add(node.Actor);
            }
        }

        foreach (var (guid, (name, type, portraits)) in _project.Actors)
        {
            // The type is a set of flags: 4 & 7 is 4, so that actor needs a portrait, while 8 & 7
            // is 0 and that one does not.
            if (speaking.Contains(guid) && (type & PortraitActors) != 0 && portraits.Count == 0)
            {
                _report.Error(actorsFile, EpisodeCodes.NoPortrait, $"the actor \"{name}\" speaks in balloons but has no portrait");
            }

            foreach (var portrait in portraits)
            {
                // Two steps can fail: the GUID may have no entry in the project references, or the
                // picture that entry names may not exist. Portraits of silent actors are checked
                // as well.
                if (!_project.Portraits.TryGetValue(portrait, out var texture))
                {
                    _report.Error(actorsFile, EpisodeCodes.MissingPortrait, $"the portrait {portrait} of \"{name}\" has no picture in the project references");
                }
                else if (!Exists(texture, ".png"))
                {
                    _report.Error(actorsFile, EpisodeCodes.MissingPortrait, $"the portrait picture \"{texture}\" of \"{name}\" does not exist");
                }
            }
        }
    }

    /// <summary>The shared scenes and UI templates show the episode's branding: their pictures must exist with this episode mounted.</summary>
    private void CheckSharedTemplates()
    {
        if (_contentRoot is null) return;
        foreach (var folder in new[] { "scenes", "ui" })
        {
            var full = Path.Combine(_contentRoot, folder);
            if (!Directory.Exists(full)) continue;
            // Sorted by ordinal name so that findings come in the same order on every file system.
            foreach (var path in Directory.EnumerateFiles(full, "*.json").Order(StringComparer.Ordinal))
            {
                var relative = folder + "/" + Path.GetFileName(path);
                // An episode file at the same relative path takes the shared one's place, so the
                // shared one is skipped.
                if (File.Exists(Path.Combine(_folder, relative))) continue;
                // The last argument is the shared file's path as seen from the episode folder, two
                // levels below the content root.
                var template = GameFile.Read(_contentRoot, relative, null, "../../" + relative);
                if (template is not null) WalkPictures(template, template.Root, "$");
            }
        }

        // The episode's own UI templates are checked even when no content root was found.
        var own = Path.Combine(_folder, "ui");
        if (!Directory.Exists(own)) return;
        foreach (var path in Directory.EnumerateFiles(own, "*.json").Order(StringComparer.Ordinal))
        {
            var template = GameFile.Read(_folder, "ui/" + Path.GetFileName(path), _report);
            if (template is not null) WalkPictures(template, template.Root, "$");
        }
    }

    /// <summary>
    /// A narrower Walk that looks at picture fields only; dialogue references, conditions and
    /// sounds in these templates are not checked.
    /// </summary>
    private void WalkPictures(GameFile file, JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray()) WalkPictures(file, item, $"{path}[{i++}]");
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (_pictureFields.Contains(property.Name) && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } picture && !Exists(picture, ".png"))
                {
                    Report(file, path + "." + property.Name, Severity.Error, EpisodeCodes.MissingSprite, $"the picture \"{picture}\" does not exist for this episode (put {picture}.png in the episode folder)");
                }

                WalkPictures(file, property.Value, path + "." + property.Name);
            }
        }
    }

    /// <summary>
    /// Looks in the episode folder first, then in the shared content. For "pics/door" and ".png" it
    /// tries pics/door and then pics/door.png in each.
    /// </summary>
    private bool Exists(string resource, params string[] extensions)
    {
        foreach (var root in new[] { _folder, _contentRoot })
        {
            if (root is null) continue;
            // A path that can't be combined with the root ends the search at once, so callers
            // report it as a missing file.
            if (!Vantro.Platform.Storage.SafePath.TryCombineRelative(root, resource, out var stem)) return false;
            if (File.Exists(stem) || extensions.Any(e => File.Exists(stem + e))) return true;
        }

        return false;
    }

    /// <summary>
    /// Adds the GUIDs of a list's references to the set. Existence is not checked here, as Walk
    /// does that for the same lists.
    /// </summary>
    private void Collect(JsonElement element, string list, HashSet<string> into)
    {
        foreach (var (reference, _) in Array(element, list))
        {
            if (Str(reference, "guid") is { Length: > 0 } guid)
            {
                into.Add(guid);
            }
            else if (Str(reference, "mode") == "ByName")
            {
                // The sets hold GUIDs only, so a reference by name is turned into the GUID of
                // every dialogue with that name.
                foreach (var (g, d) in _project.Dialogues)
                {
                    if (d.Name == Str(reference, "name")) into.Add(g);
                }
            }
        }
    }

    /// <summary>
    /// Yields each item with its index for use in a path, and nothing when the property is missing
    /// or no array, so callers need no test of their own.
    /// </summary>
    private static IEnumerable<(JsonElement Element, int Index)> Array(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array) yield break;
        var i = 0;
        foreach (var item in array.EnumerateArray()) yield return (item, i++);
    }

    private static string Str(JsonElement element, string name) => EpisodeProject.Text(element, name);

    /// <summary>
    /// The path must lead to a place in the same file that is passed, because the file makes the
    /// diagnostic from it.
    /// </summary>
    private void Report(GameFile file, string path, Severity severity, string code, string message) => _report.Add(file.At(path, severity, code, message));

    /// <summary>
    /// The vignette being walked and the GUIDs it requires; a null scope means the walked data
    /// belongs to no vignette.
    /// </summary>
    private sealed record VignetteScope(string Name, HashSet<string> Required);
}
