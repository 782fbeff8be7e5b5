/*
 * Writes the episode's dialogues as a project of linked text files: an index, one file per
 * dialogue, a .po file per dialogue and further language, the variables, the actors and the
 * portrait references. WriteDialogueProject drives it, taking the nodes to write from _dialogues;
 * ExpandNodes is what turns a dialogue's short form into such nodes. The files refer to each other
 * by GUIDs that _ids derives from names, so the same name parts must be used wherever one thing is
 * mentioned. Source problems go to Error and writing continues with empty values where possible,
 * which is why _file has to follow the source file being processed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Source;

namespace Vantro.Authoring.Generate;

/// <summary>The dialogue project: index, variables, actors, dialogues, localization files and project references.</summary>
public sealed partial class EpisodeGenerator
{
    private const string EngineVersionText = "1.2.795";
    /// <summary>
    /// The time BareNode gives to each node; NodeJson replaces it when the source states one.
    /// </summary>
    private const float NodeTime = 2.5f;

    /// <summary>
    /// An explicit hint actor wins, then the first actor whose types include exactly "Help". If
    /// there is none the result is "", which NodeJson accepts as a node without an actor.
    /// </summary>
    private string HintActor => Episode.HintActor ?? Episode.Actors.FirstOrDefault(a => a.Type.Contains("Help"))?.Id ?? "";

    /// <summary>The nodes of a dialogue, with the short forms (look, setup, hints) written out.</summary>
    private List<NodeDefinition> ExpandNodes(DialogueDefinition dialogue, string path)
    {
        // Counts which forms are present, not whether they have content: an empty nodes list
        // counts as given and is caught later by WriteDialogue.
        var forms = (dialogue.Nodes is null ? 0 : 1) + (dialogue.Look is null ? 0 : 1) + (dialogue.Setup is null ? 0 : 1) + (dialogue.Hints is null ? 0 : 1);
        if (forms != 1)
        {
            Error(path, $"the dialogue \"{dialogue.Name}\" needs exactly one of nodes, look, setup or hints");
            return [];
        }

        if (dialogue.Look is not null)
        {
            // One line spoken by the main actor; it stays localized, so translations are written
            // for it.
            return [new NodeDefinition { Id = "look", Actor = Episode.MainActor, Text = dialogue.Look, DataStr = dialogue.DataStr }];
        }

        if (dialogue.Setup is not null)
        {
            // The setup text is not meant for translation: Localized = false keeps it out of the
            // .po files and sets locMode to 0.
            return [new NodeDefinition { Id = "apply", Text = new TextVariants([LocalizedText.Of(dialogue.Setup)]), Localized = false }];
        }

        // Two branches give the nodes pick, h0, h1 and hx: pick leads to h0 or h1 by their
        // conditions and otherwise to hx.
        if (dialogue.Hints is { } hints)
        {
            var nodes = new List<NodeDefinition>();
            // Without branches there is nothing to choose, so hx becomes the first node and the
            // dialogue's entry leads straight to it.
            if (hints.Branches.Count > 0)
            {
                nodes.Add(new NodeDefinition
                {
                    Id = "pick", Type = "first", Localized = false,
                    Branches = hints.Branches.Select((b, i) => new BranchDefinition { When = b.When, Next = "h" + i.ToString(CultureInfo.InvariantCulture) }).ToList(),
                    Otherwise = "hx",
                });
            }

            for (var i = 0; i < hints.Branches.Count; i++)
            {
                // The id has to be built the same way as Next in the pick node above, or the
                // connection would not be found. A branch without text gets an empty one.
                nodes.Add(new NodeDefinition { Id = "h" + i.ToString(CultureInfo.InvariantCulture), Actor = HintActor, Text = new TextVariants([hints.Branches[i].Text ?? LocalizedText.Of("")]) });
            }

            nodes.Add(new NodeDefinition { Id = "hx", Actor = HintActor, Text = new TextVariants([hints.Otherwise]) });
            return nodes;
        }

        // Nodes cannot be null here: one form is given, and the other three have returned above.
        return dialogue.Nodes!;
    }

    /// <summary>
    /// Goes through the collections first, because the index needs their entries, then adds the
    /// interface texts, and writes index, variables and actors last.
    /// </summary>
    private void WriteDialogueProject()
    {
        var collections = new JsonArray();
        for (var ci = 0; ci < _source.Collections.Count; ci++)
        {
            var (collection, file) = _source.Collections[ci];
            // Errors reported while this collection is handled use paths like "$.dialogues[0]",
            // which make sense only within the collection's own file.
            _file = file;
            var cprefix = Prefix(ci);
            var entries = new JsonArray();
            for (var di = 0; di < collection.Dialogues.Count; di++)
            {
                var dialogue = collection.Dialogues[di];
                // The number comes from the position in the source, so a skipped dialogue leaves a
                // gap and does not renumber those after it.
                var dprefix = Prefix(di);
                var key = collection.Name + "/" + dialogue.Name;
                // Writes just the definition that _dialogues holds for this key. If two dialogues
                // of a collection share a name, they would get the same GUID; the reference
                // comparison lets through the registered one alone.
                if (!_dialogues.TryGetValue(key, out var entry) || !ReferenceEquals(entry.Dialogue, dialogue)) continue;
                // The name becomes part of a file name, so it is checked before any path is built
                // from it.
                if (!Vantro.Platform.Storage.SafePath.IsSafeName(dialogue.Name))
                {
                    Error($"$.dialogues[{di}].name", $"\"{dialogue.Name}\" cannot name a file: it must be a plain name");
                    continue;
                }

                WriteDialogue(collection.Name, dialogue, entry.Nodes, cprefix, dprefix, $"$.dialogues[{di}]");
                // The GUIDs and the prefix must be formed as in WriteDialogue, since the index
                // finds the dialogue's file and record through them.
                entries.Add(new JsonObject
                {
                    ["systemGuid"] = _ids.Of("system/" + key), ["guid"] = _ids.Dialogue(collection.Name, dialogue.Name), ["name"] = dialogue.Name,
                    ["prefix"] = dprefix, ["areaShift"] = new JsonObject { ["x"] = 0, ["y"] = 0 },
                });
            }

            // Added even when the collection has no written dialogue. Prefix and name together are
            // the folder name that WriteDialogue uses, such as "01_Rooms".
            collections.Add(new JsonObject
            {
                ["systemGuid"] = _ids.Of("system/" + collection.Name), ["guid"] = _ids.Collection(collection.Name), ["name"] = collection.Name, ["type"] = 0,
                ["prefix"] = cprefix, ["color"] = Rgba(Episode.CollectionColor), ["decoration"] = 0, ["decorationColor"] = Rgba([0, 0, 0]),
                ["comment"] = "", ["dialogues"] = entries,
            });
        }

        // Set back after the loop, which leaves _file at the last collection, because the
        // remaining texts, variables and actors come from the episode file.
        _file = _source.EpisodeFile;
        // The count is the next free collection index, so the interface texts follow the source
        // collections; a null result means there is no such collection to add.
        if (WriteUiTexts(_source.Collections.Count) is { } ui) collections.Add(ui);
        _output.AddJson(ProjectDir + "/index.txt", new JsonObject
        {
            ["projectName"] = Episode.Id, ["lastSaveTime"] = "-", ["talvexVersion"] = EngineVersionText, ["engineVersion"] = "-", ["system"] = "-",
            ["currEditorSelectedDialogueGuid"] = "", ["filenamesPrefixedByIndex"] = true, ["localizationDirectoryName"] = "",
            ["languages"] = new JsonArray(Episode.Languages.Select(l => (JsonNode?)l.Language).ToArray()), ["localizationFormat"] = 0,
            ["csvOptions"] = new JsonObject
            {
                ["addPreviousNodeColumn"] = false, ["addNodeTypeColumn"] = false, ["addCommentColumn"] = false,
                ["addActorColumn"] = false, ["dontAddExtraColumnsToLanguages"] = new JsonArray(),
            },
            ["projectReferencesResourceId"] = ReferencesId, ["choiceMode"] = 0, ["maxChoicesToReturn"] = 0,
            ["randomBehaviour"] = 1, ["noteNodeBehaviour"] = 0, ["noteNodeEnterCondition"] = 0,
            ["projectNotes"] = Episode.ProjectNotes, ["collections"] = collections,
        });
        WriteVariables();
        WriteActors();
    }

    /// <summary>
    /// Used as the resource id in the index and, with ".json" added, as the output path in
    /// WriteActors, so the two cannot drift apart.
    /// </summary>
    private const string ReferencesId = "sprites/ProjectReferences";

    /// <summary>
    /// One-based with at least two digits: index 0 gives "01_", 9 gives "10_" and 99 gives "100_".
    /// </summary>
    private static string Prefix(int index) => (index + 1).ToString("00", CultureInfo.InvariantCulture) + "_";

    /// <summary>
    /// Writes one dialogue and its translations. Node ids are mapped to GUIDs in a first pass, so
    /// that a node can point to one that stands later in the list.
    /// </summary>
    private void WriteDialogue(string collection, DialogueDefinition dialogue, List<NodeDefinition> nodes, string cprefix, string dprefix, string path)
    {
        var name = dialogue.Name;
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < nodes.Count; i++)
        {
            // On a repeated id the first node's GUID stays in the map, and connections to that id
            // lead there.
            if (string.IsNullOrEmpty(nodes[i].Id)) Error($"{path}.nodes[{i}].id", "every node needs an id");
            else if (!ids.TryAdd(nodes[i].Id, _ids.Node(collection, name, nodes[i].Id))) Error($"{path}.nodes[{i}].id", $"the node id \"{nodes[i].Id}\" is used twice");
        }

        // Must come before the entry node is built, which reads nodes[0].
        if (nodes.Count == 0)
        {
            Error(path, $"the dialogue \"{name}\" has no node");
            return;
        }

        // The entry node has no text of its own and leads to the first node in the list, so the
        // source order decides where a dialogue begins. If that node has no usable id, the
        // connection is empty.
        var entry = BareNode(1, _ids.Node(collection, name, "entry"), [""], [ids.GetValueOrDefault(nodes[0].Id, "")], localized: false);
        var written = new JsonArray();
        for (var i = 0; i < nodes.Count; i++) written.Add(NodeJson(nodes[i], ids, $"{path}.nodes[{i}]"));
        var dialogueGuid = _ids.Dialogue(collection, name);
        // Dialogue "Door", second in the first collection "Rooms", goes to "01_Rooms/02_Door.txt"
        // below the project folder.
        _output.AddJson(ProjectDir + "/" + cprefix + collection + "/" + dprefix + name + ".txt", new JsonObject
        {
            ["systemGuid"] = _ids.Of("system/" + collection + "/" + name), ["guid"] = dialogueGuid, ["collectionGuid"] = _ids.Collection(collection),
            ["title"] = name, ["entryNode"] = entry, ["nodes"] = written,
            ["markup"] = new JsonObject { ["icoType"] = 0, ["icoColor"] = Rgba([1, 1, 1]), ["tileBars"] = false, ["tileBarsColor"] = Rgba([1, 1, 1]) },
            ["comment"] = "", ["editorMainAreaShift"] = new JsonObject { ["x"] = 0, ["y"] = 0 }, ["editorLocalizedDatas"] = new JsonArray(),
            ["editorNodeWidthOverride"] = 0, ["editorIgnoreDisconnectedNodesOverride"] = false, ["editorFavorite"] = false,
        });
        // The first language is skipped because its texts are already in the nodes themselves.
        foreach (var language in Episode.Languages.Skip(1)) WriteLocalization(language.Language, name, dialogueGuid, nodes, ids);
    }

    /// <summary>
    /// Turns a node definition into the game's record: texts and connections are worked out by
    /// kind, put into a BareNode, and the remaining fields are then set over its defaults. ids maps
    /// the node ids of this dialogue to GUIDs; path is used for messages.
    /// </summary>
    private JsonObject NodeJson(NodeDefinition node, Dictionary<string, string> ids, string path)
    {
        var kind = node.Type switch
        {
            "text" => 2, "choice" => 3, "if" => 4, "first" => 11, "item" => 9, "pause" => 8, "jump" => 6,
            _ => -1,
        };
        // An unknown type is reported and written as a text node, so the rest of its fields are
        // still checked.
        if (kind < 0)
        {
            Error(path + ".type", $"\"{node.Type}\" is no node kind (text, choice, if, first, item, pause, jump)");
            kind = 2;
        }

        var texts = NodeTexts(node, path).Select(t => t.In(_source.FirstLanguage, _source.FirstLanguage) ?? "").ToList();
        // Position carries meaning. A choice has one target per option, in the order of its texts.
        // An if node puts else at 0 and then at 1. A first node with two branches has two texts
        // but three targets, the last being otherwise.
        var targets = node.Type switch
        {
            "choice" => (node.Options ?? []).Select(o => o.Next).ToList(),
            "if" => [node.Else, node.Then],
            "first" => [.. (node.Branches ?? []).Select(b => b.Next), node.Otherwise],
            _ => [node.Next],
        };
        var connections = new List<string>();
        // Each target adds exactly one entry, "" when it is absent or unknown; leaving one out
        // would shift the later targets onto the wrong option or branch.
        foreach (var target in targets)
        {
            if (string.IsNullOrEmpty(target))
            {
                connections.Add("");
            }
            else if (ids.TryGetValue(target, out var guid))
            {
                connections.Add(guid);
            }
            else
            {
                Error(path, $"\"{target}\" is no node of this dialogue");
                connections.Add("");
            }
        }

        var actor = "";
        if (!string.IsNullOrEmpty(node.Actor))
        {
            // An unknown actor is reported and the node is written without one.
            if (_actors.ContainsKey(node.Actor)) actor = _ids.Actor(node.Actor);
            else Error(path + ".actor", $"\"{node.Actor}\" is no actor of the episode");
        }

        var triggers = new JsonArray();
        if (node.Refresh) triggers.Add(new JsonObject { ["text"] = "", ["type"] = 2, ["eventType"] = 1 });
        if (node.Goto is not null)
        {
            // Called for the check alone: the trigger stores the vignette's name, not its GUID.
            // Type 1 is also what ProjectNode.Gotos looks for when it reads go-to triggers back.
            VignetteGuid(node.Goto, path + ".goto");
            // An item node (kind 9) uses event type 1 for its go-to, other kinds use 2.
            triggers.Add(new JsonObject { ["text"] = node.Goto, ["type"] = 1, ["eventType"] = kind == 9 ? 1 : 2 });
        }

        // These three kinds keep conditions or GUIDs in their texts, which must not be translated
        // whatever the source says. WriteLocalization skips the same kinds, and the two lists have
        // to agree.
        var localized = node.Localized && node.Type is not ("if" or "first" or "jump");
        var dataStr = node.DataStr ?? "";
        if (node.Type == "jump")
        {
            // A jump names the target dialogue in its data and the target node in its text.
            var target = DialogueRef(node.To, path + ".to", needsNode: true);
            dataStr = (string)target["guid"]!;
            texts = [(string)target["nodeGuid"]!];
        }

        // BareNode supplies the full set of keys; the assignments below replace its defaults.
        var json = BareNode(kind, ids.GetValueOrDefault(node.Id, ""), texts, connections, localized);
        json["actorGuid"] = actor;
        json["dataStr"] = dataStr;
        if (node.Time is { } time) json["time"] = time;
        json["customId"] = node.CustomId ?? "";
        json["mood"] = node.Mood ?? "";
        // The triggers share a single accessory. Without triggers the empty array from BareNode
        // remains.
        if (triggers.Count > 0) json["accessory"] = new JsonArray(new JsonObject { ["triggers"] = triggers, ["attributes"] = new JsonArray() });
        return json;
    }

    /// <summary>
    /// The source texts of a node in the order in which they are written. NodeJson and
    /// WriteLocalization both use it, so a translation has the same position as its original.
    /// Missing parts are reported and give an empty list or empty text, not an exception.
    /// </summary>
    private List<LocalizedText> NodeTexts(NodeDefinition node, string path)
    {
        switch (node.Type)
        {
            case "choice":
                if (node.Options is not { Count: > 0 }) Error(path, "a choice node needs options");
                return (node.Options ?? []).Select(o => o.Text).ToList();
            case "if":
                if (string.IsNullOrWhiteSpace(node.Condition)) Error(path, "an if node needs a condition");
                return [LocalizedText.Of(node.Condition ?? "")];
            case "first":
                if (node.Branches is not { Count: > 0 }) Error(path, "a first node needs branches");
                // The branches' conditions serve as the texts; the otherwise target has none, so
                // there is one text fewer than there are connections.
                return (node.Branches ?? []).Select(b => LocalizedText.Of(b.When)).ToList();
            case "jump":
            // A pause may go without text, while one that has a text falls to the default case.
            // For a jump the empty text is a placeholder that NodeJson replaces with the target
            // node's GUID.
            case "pause" when node.Text is null:
                return [LocalizedText.Of("")];
            default:
                if (node.Text is null) Error(path, $"the {node.Type} node \"{node.Id}\" needs a text");
                return node.Text?.Items.ToList() ?? [];
        }
    }

    /// <summary>
    /// The record shape shared by the entry node and the ordinary nodes, so that each has the same
    /// keys. locMode is 1 for a localized node and 0 otherwise.
    /// </summary>
    private static JsonObject BareNode(int kind, string guid, List<string> texts, List<string> connections, bool localized) => new()
    {
        ["type"] = kind, ["guid"] = guid, ["actorGuid"] = "", ["dataStr"] = "",
        ["texts"] = new JsonArray(texts.Select(t => (JsonNode?)t).ToArray()),
        ["nodeConnectionsGuids"] = new JsonArray(connections.Select(c => (JsonNode?)c).ToArray()),
        ["audioClipGuid"] = "", ["customId"] = "", ["mood"] = "", ["accessory"] = new JsonArray(), ["time"] = NodeTime, ["overlay"] = 0,
        ["x"] = 0.0, ["y"] = 0.0, ["locMode"] = localized ? 1 : 0, ["comment"] = "",
    };

    private void WriteLocalization(string language, string title, string dialogueGuid, List<NodeDefinition> nodes, Dictionary<string, string> ids)
    {
        // In the PO format the entry with the empty msgid is the header, so it comes first; "\\n"
        // puts a backslash and an n in the file, not a line break.
        var lines = new List<string> { "msgid \"\"", "msgstr \"\"", "\"Content-Type: text/plain; charset=UTF-8\\n\"", "\"Language: " + LanguageCodes.Of(language) + "\\n\"", "" };
        foreach (var node in nodes)
        {
            if (!node.Localized || node.Type is "if" or "first" or "jump" || !ids.TryGetValue(node.Id, out var guid)) continue;
            // The reference comment carries the node's GUID, which ties the pairs below to the
            // node. A choice with two options has two msgid/msgstr pairs under one such line.
            lines.Add("#: " + guid);
            foreach (var text in NodeTexts(node, ""))
            {
                // Looked up just as NodeJson does for the dialogue file, so the msgid equals the
                // text stored there.
                lines.Add("msgid " + PoQuote(text.In(_source.FirstLanguage, _source.FirstLanguage) ?? ""));
                lines.Add("msgstr " + PoQuote(text.In(language, _source.FirstLanguage) ?? ""));
            }

            lines.Add("");
        }

        _output.AddText(ProjectDir + "/" + language + "/" + title + " - " + dialogueGuid + ".po", string.Join("\n", lines));
    }

    /// <summary>
    /// Backslashes are doubled first. Done last, this would also double the ones added for quotes
    /// and line breaks, and the escapes would be broken. For example, a"b becomes "a\"b".
    /// </summary>
    private static string PoQuote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    /// <summary>
    /// Splits each variable into a declaration and a default value; the declarations form one list,
    /// while the values go into four lists by type.
    /// </summary>
    private void WriteVariables()
    {
        var declarations = new JsonArray();
        // A declaration's index is its position in the list of its own type: Bool a, Int b, Bool c
        // get 0, 0 and 1.
        var values = new Dictionary<string, JsonArray> { ["Bool"] = [], ["String"] = [], ["Int"] = [], ["Float"] = [] };
        void Declare(VariableDefinition variable)
        {
            // A type outside these four has no list to go to, so neither declaration nor value is
            // written.
            if (!values.TryGetValue(variable.Type, out var list)) return;
            declarations.Add(new JsonObject
            {
                ["type"] = TypeCode(variable.Type), ["isGetter"] = false, ["guid"] = _ids.Variable(variable.Id), ["id"] = variable.Id,
                ["index"] = list.Count, ["comment"] = variable.Comment, ["editor_getterStr"] = "",
            });
            // Has to follow the declaration, which reads list.Count as the index of the value
            // about to be added.
            list.Add(DefaultValue(variable));
        }

        foreach (var variable in Episode.Variables) Declare(variable);
        foreach (var group in Episode.VariableGroups)
        {
            // A group is flat in the output: a mark of type 6, its variables, then a mark of type
            // 7. The "/end" in the key gives the closing mark a GUID of its own.
            declarations.Add(GroupMark(6, "var/group/" + group.Id, group.Comment));
            foreach (var variable in group.Variables) Declare(variable);
            declarations.Add(GroupMark(7, "var/group/" + group.Id + "/end", ""));
        }

        _output.AddJson(ProjectDir + "/vars.txt", new JsonObject
        {
            ["globalVars"] = declarations, ["boolVals"] = values["Bool"], ["stringVals"] = values["String"],
            ["intVals"] = values["Int"], ["floatVals"] = values["Float"],
        });
    }

    /// <summary>
    /// A mark is shaped like a variable declaration, but its index is -1 because it has no value in
    /// any list.
    /// </summary>
    private JsonObject GroupMark(int type, string key, string comment) => new()
    {
        ["type"] = type, ["isGetter"] = false, ["guid"] = _ids.Of(key), ["id"] = "", ["index"] = -1, ["comment"] = comment, ["editor_getterStr"] = "",
    };

    /// <summary>
    /// 5 is Float in practice, as Declare has turned away types other than the four before this is
    /// called.
    /// </summary>
    private static int TypeCode(string type) => type switch { "Bool" => 2, "String" => 3, "Int" => 4, _ => 5 };

    /// <summary>
    /// Without a default the value is false, 0, 0 or "", depending on the type. On a mismatch null
    /// is returned and still added to the list, so the indexes of later variables stay right.
    /// </summary>
    private JsonNode? DefaultValue(VariableDefinition variable)
    {
        var given = variable.Default;
        try
        {
            return variable.Type switch
            {
                "Bool" => given is { } b ? b.GetBoolean() : false,
                "Int" => given is { } i ? i.GetInt32() : 0,
                "Float" => given is { } f ? f.GetSingle() : 0f,
                _ => given is { } s ? s.GetString() : "",
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            Error("$.variables", $"the default of \"{variable.Id}\" is not a {variable.Type}");
            return null;
        }
    }

    /// <summary>
    /// Writes the actors and, in a second file, the pictures of their portraits. The two are joined
    /// by the portrait GUID, derived from the actor's id and the portrait's name.
    /// </summary>
    private void WriteActors()
    {
        var actors = new JsonArray();
        var textures = new JsonArray();
        for (var i = 0; i < Episode.Actors.Count; i++)
        {
            var actor = Episode.Actors[i];
            var flags = 0;
            foreach (var type in actor.Type)
            {
                // An actor may have several types, combined as bits. A name that parses to 0 is
                // refused as well, since it would add no bit.
                if (Enum.TryParse<Vantro.Talvex.Core.Project.ActorType>(type, out var flag) && flag != 0) flags |= (int)flag;
                else Error($"$.actors[{i}].type", $"\"{type}\" is no actor type (Player, NPC, Thought, Caption, Tutorial, Help, FullScreenCaption, NoDialogueBox)");
            }

            // -1 marks an unknown gender for the check below; after the report, Math.Max turns it
            // into 0, the value of Neutral.
            var gender = actor.Gender switch { "Neutral" => 0, "Female" => 1, "Male" => 2, _ => -1 };
            if (gender < 0) Error($"$.actors[{i}].gender", "gender is Neutral, Female or Male");
            // The first mood supplies the default portrait, so the order of the moods matters; an
            // actor without moods gets an empty GUID. A missing name falls back to the id.
            actors.Add(new JsonObject
            {
                ["type"] = flags, ["guid"] = _ids.Actor(actor.Id), ["name"] = actor.Name ?? actor.Id, ["editorLabel"] = "", ["gender"] = Math.Max(gender, 0),
                ["portraitGuid"] = actor.Moods.Count > 0 ? _ids.Portrait(actor.Id, actor.Moods[0].Portrait) : "",
                ["portraits"] = new JsonArray(actor.Moods.Select(m => (JsonNode?)new JsonObject { ["guid"] = _ids.Portrait(actor.Id, m.Portrait), ["moodId"] = m.Symbol }).ToArray()),
                ["color"] = Rgba(actor.Color), ["secondaryColor"] = Rgba(actor.SecondaryColor),
                ["extraColors"] = new JsonArray(Rgba([0, 0, 0]), Rgba([0, 0, 0])),
            });
            foreach (var mood in actor.Moods)
            {
                textures.Add(new JsonObject { ["guid"] = _ids.Portrait(actor.Id, mood.Portrait), ["texture"] = PortraitSprite(actor, mood) });
            }
        }

        _output.AddJson(ProjectDir + "/actors.txt", new JsonObject { ["actors"] = actors });
        _output.AddJson(ReferencesId + ".json", new JsonObject { ["texture2Ds"] = textures, ["audioClips"] = new JsonArray() });
    }

    /// <summary>The picture of a portrait: "sprites/portraits/&lt;actor in lower case&gt;_&lt;portrait&gt;" unless given.</summary>
    public static string PortraitSprite(ActorDefinition actor, MoodDefinition mood) =>
        mood.Sprite ?? "sprites/portraits/" + (actor.Art ?? actor.Id).ToLowerInvariant() + "_" + mood.Portrait;

}
