/*
 * Builds the JSON records the game reads for an episode's rules, data and title screen out of the
 * source definitions. The three Write methods each assemble one document and hand it to _output;
 * the smaller builders return fresh nodes that they put together. A problem in the source is
 * reported through Error with the JSON path of the offending value, and the builder then carries
 * on with a placeholder, so one run can report several problems. For this reason each builder
 * passes a growing path such as "$.items[2].sprite" down to the next. _file names the source file
 * being worked on and is set before the definitions of that file are walked.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Source;

namespace Vantro.Authoring.Generate;

/// <summary>Interactions, conditions and actions in the game's record shapes, the episode data and the episode's UI.</summary>
public sealed partial class EpisodeGenerator
{
    /// <summary>
    /// Compared by exact, case-sensitive text in Interactions; an accepted name is written
    /// unchanged as onceMode.
    /// </summary>
    private static readonly string[] _onceModes = ["None", "FirstTime", "AfterFirstTime", "Timed"];
    /// <summary>
    /// The names double as the text of the error message in Condition, so a new entry shows up
    /// there without further work.
    /// </summary>
    private static readonly string[] _comparisons = ["Equality", "Inequality", "GreaterOrEqual", "LessOrEqual", "Greater", "Less"];
    /// <summary>
    /// The entries are matched against the source and written to operationType letter for letter,
    /// so their spelling is part of both formats. The message in Action repeats the list by hand
    /// and has to change with it.
    /// </summary>
    private static readonly string[] _changes = ["Assign", "Add", "Substract"];

    /// <summary>Interaction sets; their GUIDs derive from "set/&lt;owner&gt;[/&lt;id&gt;]" ("combination/..." for inventory combinations).</summary>
    private JsonArray Interactions(List<InteractionDefinition> interactions, string owner, string path, bool combination = false, string keyRoot = "set/")
    {
        var sets = new JsonArray();
        // Keys already used in this call. The GUID is derived from the key, so two interactions
        // with one key would end up with one GUID.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < interactions.Count; i++)
        {
            var interaction = interactions[i];
            var here = $"{path}[{i}]";
            // With owner "Gameplay" and the default root, an interaction without an id gets
            // "set/Gameplay", and one with the id "door" gets "set/Gameplay/door". Changing an id
            // or owner therefore changes the GUID.
            var key = keyRoot + owner + (interaction.Id is null ? "" : "/" + interaction.Id);
            // A lone interaction may go without an id, because its key cannot collide. With two or
            // more, the second one lacking an id repeats the bare owner key, which is why the
            // message then asks for ids instead of quoting one.
            if (!keys.Add(key)) Error(here + ".id", interactions.Count > 1 && interaction.Id is null ? "several interactions here: give each an id" : $"the id \"{interaction.Id}\" is used twice here");
            if (!_onceModes.Contains(interaction.Once)) Error(here + ".once", "once is None, FirstTime, AfterFirstTime or Timed");
            var set = new JsonObject
            {
                ["guid"] = _ids.Of(key),
                ["conditions"] = Conditions(interaction.When, here + ".when"),
                ["onceMode"] = interaction.Once,
                ["interaction"] = new JsonObject
                {
                    ["hasDescription"] = false, ["hasDescriptionOnce"] = false,
                    ["actions"] = new JsonArray(interaction.Actions.Select((a, j) => (JsonNode?)Action(a, $"{here}.actions[{j}]")).ToArray()),
                },
            };
            // This flag adds the item fields and is independent of keyRoot: CombinationRecord
            // passes only keyRoot, since its two items are stored beside the interactions and not
            // inside each set.
            if (combination)
            {
                // "*" stands for any item and is written as an empty GUID, so it must not reach
                // the lookup in ItemGuid.
                set["inventoryItemGuid"] = interaction.Item == "*" ? "" : ItemGuid(interaction.Item, here + ".item");
                set["removeCombinedItem"] = interaction.RemoveItem;
            }

            sets.Add(set);
        }

        return sets;
    }

    /// <summary>
    /// Keeps the source order and gives each condition its own index in the path; an empty list
    /// gives an empty array.
    /// </summary>
    private JsonArray Conditions(List<ConditionDefinition> conditions, string path)
    {
        var list = new JsonArray();
        for (var i = 0; i < conditions.Count; i++) list.Add(Condition(conditions[i], $"{path}[{i}]"));
        return list;
    }

    /// <summary>
    /// Translates one condition into the game's form, in which varGuid carries the GUID of a
    /// variable, an item or a vignette and type tells which. A malformed condition yields an empty
    /// object, so the entries after it keep their positions.
    /// </summary>
    private JsonObject Condition(ConditionDefinition condition, string path)
    {
        // Counting the non-null subjects catches both a condition that tests nothing and one that
        // tests two things; the code below relies on exactly one being set.
        var given = new[] { condition.Var, condition.Took, condition.Has, condition.CameFrom }.Count(v => v is not null);
        if (given != 1)
        {
            Error(path, "a condition tests exactly one of var, took, has or cameFrom");
            return new JsonObject();
        }

        // Has to run before the switch: it checks that the variable is a Bool or Int, while the
        // switch merely derives a GUID from the name. Any result but Int, including null, goes on
        // to the BoolVar form.
        if (condition.Var is not null && Variable(condition.Var, path + ".var", "Bool", "Int") is { Type: "Int" })
        {
            // A missing op means Equality. For an Int variable "coins" with is 3 and no op, the
            // record is type IntVar, intVal 3, operationType Equality.
            var op = condition.Op ?? "Equality";
            if (!_comparisons.Contains(op)) Error(path + ".op", "op is " + string.Join(", ", _comparisons));
            return new JsonObject
            {
                ["type"] = "IntVar", ["varGuid"] = _ids.Variable(condition.Var), ["intVal"] = Int(condition.Is, path + ".is"), ["operationType"] = op,
            };
        }

        // The order of the arms does not matter because one subject is set; the last arm can take
        // CameFrom as given since the other three are null by then.
        var (type, guid) = condition switch
        {
            { Var: { } v } => ("BoolVar", _ids.Variable(v)),
            { Took: { } t } => ("TookItem", ItemGuid(t, path + ".took")),
            { Has: { } h } => ("HasItem", ItemGuid(h, path + ".has")),
            _ => ("PrevVignette", VignetteGuid(condition.CameFrom, path + ".cameFrom")),
        };
        // Without an is value, Bool gives true, so { "has": "key" } is written with boolVal true.
        return new JsonObject { ["type"] = type, ["varGuid"] = guid, ["boolVal"] = Bool(condition.Is, path + ".is") };
    }

    /// <summary>
    /// Writes one action: the property that is set picks the actionType, and an optional delay is
    /// added at the end for whichever kind it was. Zero or several set properties are reported and
    /// give an empty object.
    /// </summary>
    private JsonObject Action(ActionDefinition action, string path)
    {
        var given = new object?[] { action.Goto, action.Talk, action.Take, action.Remove, action.Set }.Count(v => v is not null);
        if (given != 1)
        {
            Error(path, "an action does exactly one of goto, talk, take, remove or set");
            return new JsonObject();
        }

        JsonObject json;
        if (action.Goto is not null)
        {
            json = new JsonObject { ["actionType"] = "GotoVignette", ["gotoGuid"] = VignetteGuid(action.Goto, path + ".goto"), ["isAnimatedGoto"] = action.Animated };
        }
        else if (action.Talk is not null)
        {
            json = new JsonObject { ["actionType"] = "StartDialogue", ["startDialogue"] = DialogueRef(action.Talk, path + ".talk") };
        }
        else if ((action.Take ?? action.Remove) is { } items)
        {
            json = new JsonObject
            {
                ["actionType"] = action.Take is not null ? "TakeItem" : "RemoveItem",
                ["inventoryItemsGuids"] = new JsonArray(items.Select((item, i) => (JsonNode?)ItemGuid(item, $"{path}.{(action.Take is not null ? "take" : "remove")}[{i}]")).ToArray()),
            };
        }
        else
        {
            // Set is non-null here: one of the five properties is set, and the branches above have
            // ruled out the other four.
            var changes = new JsonArray();
            for (var i = 0; i < action.Set!.Count; i++)
            {
                var change = action.Set[i];
                var here = $"{path}.set[{i}]";
                // Null when the variable could not be resolved; neither value is read from the
                // source then, which avoids a second message about its type.
                var variable = Variable(change.Var, here + ".var", "Bool", "Int");
                if (!_changes.Contains(change.Op)) Error(here + ".op", "op is Assign, Add or Substract");
                // Both value fields are written, and the one that does not fit the variable's type
                // holds a fixed true or 1. Adding 5 to an Int gives boolVal true, intVal 5;
                // assigning false to a Bool gives boolVal false, intVal 1.
                changes.Add(new JsonObject
                {
                    ["varGuid"] = _ids.Variable(change.Var),
                    ["boolVal"] = variable?.Type == "Bool" ? Bool(change.Value, here + ".value") : true,
                    ["intVal"] = variable?.Type == "Int" ? Int(change.Value, here + ".value") : 1,
                    ["operationType"] = change.Op,
                });
            }

            json = new JsonObject { ["actionType"] = "SetVariable", ["setVariables"] = changes };
        }

        // The timer fields are left out when there is no delay, and BlockingDelay is ignored with
        // them. A delay of 0 counts as given.
        if (action.Delay is { } delay)
        {
            json["isTimerBased"] = true;
            json["timerDuration"] = delay;
            json["hasBlockingTimer"] = action.BlockingDelay;
        }

        return json;
    }

    /// <summary>
    /// A missing value silently means true; a value of another kind is reported and also read as
    /// true.
    /// </summary>
    private bool Bool(JsonElement? value, string path)
    {
        if (value is null) return true;
        if (value.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.Value.GetBoolean();
        Error(path, "this value is true or false");
        return true;
    }

    /// <summary>
    /// Unlike Bool there is no default: a missing value is an error. So are 2.5 and 3000000000,
    /// which do not fit a 32-bit integer; 0 is returned in these cases.
    /// </summary>
    private int Int(JsonElement? value, string path)
    {
        // The kind is tested first because TryGetInt32 throws on an element that is not a number
        // instead of returning false.
        if (value is { ValueKind: JsonValueKind.Number } number && number.TryGetInt32(out var result)) return result;
        Error(path, "this value is a whole number");
        return 0;
    }

    // ------------------------------------------------------------------ episode data

    private void WriteEpisodeData()
    {
        _file = _source.EpisodeFile;
        var vignettes = _source.Vignettes.Select(v => (JsonNode?)VignetteEntry(v.Vignette)).ToArray();
        // Without an explicit start the first vignette in source order is used. With no vignettes,
        // FirstOrDefault yields a default tuple whose Vignette is null, hence the "?." and a null
        // start.
        var start = Episode.StartVignette ?? _source.Vignettes.FirstOrDefault().Vignette?.Name;
        // The same default tuple makes startEntry null when no name matches; the comparison is
        // case-sensitive.
        var startEntry = _source.Vignettes.FirstOrDefault(v => string.Equals(v.Vignette.Name, start, StringComparison.Ordinal)).Vignette;
        if (startEntry is null) Error("$.startVignette", $"\"{start}\" is no vignette of the episode", EpisodeCodes.UnknownVignette);
        var special = Episode.Dialogues;
        // When the start vignette is unknown, startupVignette becomes an empty object, so the key
        // is present in either case.
        var data = new JsonObject
        {
            ["version"] = Episode.Version,
            ["talvexProjectDir"] = "Assets/StreamingAssets/" + Episode.Id,
            ["vignetteAspect"] = Episode.VignetteAspect,
            ["languages"] = new JsonArray(Episode.Languages.Select(l => (JsonNode?)new JsonObject { ["language"] = l.Language, ["description"] = l.Description }).ToArray()),
            ["intervalBetweenHints"] = Episode.IntervalBetweenHints,
            ["vignettes"] = new JsonArray(vignettes),
            ["startupVignette"] = startEntry is null ? new JsonObject() : VignetteEntry(startEntry),
            ["inventoryItems"] = new JsonArray(Episode.Items.Select((item, i) => (JsonNode?)ItemRecord(item, $"$.items[{i}]")).ToArray()),
            ["inventoryCombinations"] = new JsonArray(Episode.Combinations.Select((c, i) => (JsonNode?)CombinationRecord(c, $"$.combinations[{i}]")).ToArray()),
            ["setupDialogueName"] = Episode.SetupDialogueName,
            ["hintsDialogueName"] = Episode.HintsDialogueName,
            ["inventoryCombinationsDialogues"] = Refs(special.Combinations, "$.dialogues.combinations"),
            ["persistentDialogues"] = Refs(special.Persistent, "$.dialogues.persistent"),
            ["persistentGameplayDialogues"] = Refs(special.PersistentGameplay, "$.dialogues.persistentGameplay"),
        };
        // This and the following optional references are left out of the data when unset, not
        // written as null. needsNode asks for a reference down to a single node; places below
        // refers to a dialogue as a whole.
        if (special.WrongUse is not null) data["wrongUsesDialogueNode"] = DialogueRef(special.WrongUse, "$.dialogues.wrongUse", needsNode: true);
        if (special.MainActorLook is not null) data["mainActorDescriptionsDialogueNode"] = DialogueRef(special.MainActorLook, "$.dialogues.mainActorLook", needsNode: true);
        if (special.MainActorUse is not null) data["mainActorUsesDialogueNode"] = DialogueRef(special.MainActorUse, "$.dialogues.mainActorUse", needsNode: true);
        if (special.Places is not null) data["placesDialogue"] = DialogueRef(special.Places, "$.dialogues.places");
        if (special.VignetteNameVariable is { } name)
        {
            // Called just for its check that the name is a String variable, as VariableRef derives
            // the GUID without looking the variable up.
            Variable(name, "$.dialogues.vignetteNameVariable", "String");
            data["autoFillWithVignetteName"] = VariableRef(name);
        }

        if (Episode.MenuMusic is { } music) data["menuMusic"] = Clip(music);
        if (Episode.Themes.Count > 0)
        {
            data["themes"] = new JsonArray(Episode.Themes.Select(t => (JsonNode?)new JsonObject
            {
                // A theme without music keeps the key with a null value, whereas menuMusic above
                // is dropped altogether.
                ["guid"] = ThemeGuidOf(t), ["name"] = t.Name, ["color"] = t.Color,
                ["music"] = t.Music is null ? null : Clip(t.Music),
            }).ToArray());
        }

        _output.AddJson("-AEpisodeData.json", data);
    }

    /// <summary>
    /// Returns a new object on each call, which WriteEpisodeData depends on: the start vignette
    /// appears in the list and again as startupVignette, and a JsonNode can have one parent only.
    /// Missing map numbers become 0, so a map of [120] gives x 120, y 0.
    /// </summary>
    private JsonObject VignetteEntry(VignetteDefinition vignette) => new()
    {
        ["resourceId"] = vignette.Name, ["guid"] = _ids.Vignette(vignette.Name),
        ["x"] = vignette.Map.Count > 0 ? vignette.Map[0] : 0, ["y"] = vignette.Map.Count > 1 ? vignette.Map[1] : 0,
    };

    private JsonArray Refs(List<string> references, string path) =>
        new(references.Select((r, i) => (JsonNode?)DialogueRef(r, $"{path}[{i}]")).ToArray());

    /// <summary>
    /// A null id gives a reference with an empty GUID. The id is not checked here, so callers run
    /// Variable on it first.
    /// </summary>
    private JsonObject VariableRef(string? id) => new()
    {
        ["mode"] = "ByGuid", ["guid"] = id is null ? "" : _ids.Variable(id), ["name"] = "", ["projectPath"] = "", ["editorProjectPathGuid"] = "",
    };

    /// <summary>
    /// Builds an item's full record, both for the inventory list and for each combination that
    /// names it; path is where the caller stands, so problems are reported at that place.
    /// </summary>
    private JsonObject ItemRecord(ItemDefinition item, string path)
    {
        if (item.LinkToVar is not null) Variable(item.LinkToVar, path + ".linkToVar", "Bool");
        // An item "key" without a sprite of its own gets "sprites/items/key".
        var sprite = item.Sprite ?? "sprites/items/" + item.Id;
        // The returned size is not used; the call is made for the picture check, with the path to
        // report at.
        PngSize(sprite, path + ".sprite");
        return new JsonObject
        {
            ["guid"] = _ids.Item(item.Id), ["name"] = item.Name, ["sprite"] = sprite, ["maxOwnable"] = item.MaxOwnable,
            ["showPopupOnTake"] = item.ShowPopupOnTake, ["autoAddOnStartup"] = item.AutoAddOnStartup,
            ["description"] = item.Description is null ? EmptyRef() : DialogueRef(item.Description, path + ".description"),
            ["linkToVar"] = VariableRef(item.LinkToVar), ["linkToVarToggle"] = item.LinkToVarToggle,
        };
    }

    /// <summary>
    /// Has the keys of VariableRef plus nodeGuid, with no target filled in, for an item that has no
    /// description.
    /// </summary>
    private static JsonObject EmptyRef() => new()
    {
        ["mode"] = "ByGuid", ["guid"] = "", ["name"] = "", ["projectPath"] = "", ["editorProjectPathGuid"] = "", ["nodeGuid"] = "",
    };

    private JsonObject CombinationRecord(CombinationDefinition combination, string path)
    {
        // A wrong count is reported but does not stop the record; the loop handles however many
        // items there are.
        if (combination.Items.Count != 2) Error(path + ".items", "a combination names two items (the second may be \"*\", any item)");
        var items = new JsonArray();
        for (var i = 0; i < combination.Items.Count; i++)
        {
            var id = combination.Items[i];
            // The wildcard counts only in second place. A "*" in first place is looked up like any
            // other id, and an id that is not found is reported and left out of the array.
            if (i == 1 && id == "*") items.Add(new JsonObject { ["guid"] = "", ["name"] = "" });
            else if (_items.TryGetValue(id, out var item)) items.Add(ItemRecord(item, path));
            else Error($"{path}.items[{i}]", $"\"{id}\" is no inventory item of the episode", EpisodeCodes.UnknownItem);
        }

        return new JsonObject
        {
            ["removeCombinedItems"] = combination.RemoveCombinedItems,
            ["items"] = items,
            ["interactions"] = Interactions(combination.Interactions, combination.Id, path + ".interactions", keyRoot: "combination/"),
        };
    }

    private static JsonObject Clip(AudioClipDefinition clip) => new()
    {
        ["clip"] = clip.Clip, ["group"] = clip.Group, ["volume"] = clip.Volume, ["pitch"] = clip.Pitch, ["loop"] = clip.Loop,
    };

    // ------------------------------------------------------------------ the episode's UI

    /// <summary>
    /// The episode's own part of the title screen: its background, the logo "sprites/branding/logo" and the
    /// tagline (an interface text). The shared pause menu shows the title through the interface text "Episode.Title".
    /// </summary>
    private void WriteEpisodeUi()
    {
        // Listed from back to front, as Unity UI draws later siblings over earlier ones. The
        // background's anchors run from 0 to 1 with size 0, which stretches it over the whole
        // parent; the logo is 1000 by 420, placed 250 above the centre.
        var children = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Background",
                ["transform"] = Rect([0, 0], [1, 1], [0, 0], [0, 0], [0.5, 0.5]),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["color"] = Episode.TitleBackground, ["raycastTarget"] = false } }),
            },
            new JsonObject
            {
                ["name"] = "Logo",
                ["transform"] = Rect([0.5, 0.5], [0.5, 0.5], [1000, 420], [0, 250], [0.5, 0.5]),
                ["components"] = LogoComponents(),
            },
        };
        if (Episode.Tagline is not null)
        {
            // The label's own text is empty because the link component next to it names the
            // interface text to show.
            children.Add(new JsonObject
            {
                ["name"] = "Tagline",
                ["transform"] = Rect([0.5, 0.5], [0.5, 0.5], [1200, 70], [0, 0], [0.5, 0.5]),
                ["components"] = new JsonArray(UiText("", 48, italic: true), UiTextLink("Episode.Tagline")),
            });
        }

        _output.AddJson("ui/MainMenu UI Episode Content.json", new JsonObject
        {
            ["name"] = "MainMenu UI Episode Content",
            ["transform"] = Rect([0, 0], [1, 1], [0, 0], [0, 0], [0.5, 0.5]),
            ["children"] = children,
        });
    }

    // The logo, and in each further language that has one ("sprites/branding/logo-<Language>") its own picture.
    private JsonArray LogoComponents()
    {
        var components = new JsonArray(new JsonObject
        {
            ["type"] = "Image", ["fields"] = new JsonObject { ["sprite"] = "sprites/branding/logo", ["preserveAspect"] = true, ["raycastTarget"] = false },
        });
        // The first language is skipped, as it uses the plain logo above. Other languages count
        // only if their PNG exists on disk; the path written to the record has "/" separators and
        // no extension.
        var localized = Episode.Languages.Skip(1)
            .Where(l => File.Exists(Path.Combine(_source.Folder, "sprites", "branding", "logo-" + l.Language + ".png")))
            .Select(l => (JsonNode?)new JsonObject { ["language"] = l.Language, ["sprite"] = "sprites/branding/logo-" + l.Language })
            .ToArray();
        // With no localized picture the component is omitted, leaving the plain image alone.
        if (localized.Length > 0)
        {
            components.Add(new JsonObject
            {
                ["type"] = "Vantro.Qal.UI.Texts.LocalizableImage",
                ["fields"] = new JsonObject { ["sprites"] = new JsonArray(localized) },
            });
        }

        return components;
    }

    private static JsonObject UiText(string text, int size, bool italic)
    {
        var fields = new JsonObject { ["text"] = text, ["font"] = Font, ["fontSize"] = size };
        // fontStyle is written for italic text only; upright text has no such key.
        if (italic) fields["fontStyle"] = "Italic";
        fields["color"] = "#1b1b1bff";
        fields["horizontalAlignment"] = "Center";
        fields["verticalAlignment"] = "Middle";
        fields["raycastTarget"] = false;
        return new JsonObject { ["type"] = "UIText", ["fields"] = fields };
    }

    // A label that shows an interface text in the current language (the UI collection's node of that custom id).
    private JsonObject UiTextLink(string id) => new()
    {
        ["type"] = "Vantro.Qal.UI.Texts.LocalizableTextField",
        ["fields"] = new JsonObject { ["dialogueReference"] = new JsonObject { ["mode"] = "ByName", ["name"] = (_uiDialogue ?? "UI") + "/" + id } },
    };

    /// <summary>
    /// The argument order (anchors, size, position, pivot) differs from the order of the written
    /// fields, and the parameters share one type, so the compiler will not notice swapped
    /// arguments.
    /// </summary>
    private static JsonObject Rect(double[] anchorMin, double[] anchorMax, double[] size, double[] position, double[] pivot) => new()
    {
        ["type"] = "RectTransform",
        ["fields"] = new JsonObject
        {
            ["anchorMin"] = Numbers(anchorMin), ["anchorMax"] = Numbers(anchorMax), ["pivot"] = Numbers(pivot),
            ["sizeDelta"] = Numbers(size), ["anchoredPosition"] = Numbers(position),
        },
    };

    private static JsonArray Numbers(double[] values) => new(values.Select(v => (JsonNode?)v).ToArray());

    /// <summary>The episode's rules of the gameplay scene (its own template, which the shared scene instantiates).</summary>
    private void WriteGameplayRules()
    {
        // An episode without such rules gets no file at all, not an empty one.
        if (Episode.GameplayBehaviours.Count == 0) return;
        _file = _source.EpisodeFile;
        _output.AddJson("ui/EpisodeGameplayScene.json", new JsonObject
        {
            ["name"] = "EpisodeGameplayScene",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "Vantro.Qal.Core.App.TheEpisodeGameplayScene",
                ["fields"] = new JsonObject { ["behaviours"] = Interactions(Episode.GameplayBehaviours, "Gameplay", "$.gameplayBehaviours") },
            }),
        });
    }
}
