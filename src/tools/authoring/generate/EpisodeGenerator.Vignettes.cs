using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Source;

namespace Vantro.Authoring.Generate;

/// <summary>The vignette templates: background, description anchor, panel sequence, objects and caption boxes.</summary>
public sealed partial class EpisodeGenerator
{
    // Sorting orders inside a vignette: background, objects, the main actor in front, arrows, panels and balloons on top.
    private const int OrderBackground = 0;
    /// <summary>
    /// Used only for texts that lie on no object; at 5 they are drawn over the background but under
    /// objects of the default order 10. A text on an object takes that object's order instead.
    /// </summary>
    private const int OrderText = 5;
    private const int OrderObject = 10;
    private const int OrderActor = 20;
    private const int OrderArrow = 40;
    /// <summary>
    /// Above the default arrow order, so an opening panel also covers the arrows unless an object
    /// sets a higher order of its own.
    /// </summary>
    private const int OrderPanel = 45;
    /// <summary>
    /// A caption's text is drawn at this order plus one, so 51 is taken as well.
    /// </summary>
    private const int OrderBalloon = 50;
    private const string Font = "fonts/ComicNeue";

    /// <summary>
    /// Any aspect other than exactly "Widescreen" gives the 1440 pixel page. Local takes half of
    /// this as the page's middle: 960 or 720.
    /// </summary>
    private float PageWidth => Episode.VignetteAspect == "Widescreen" ? 1920f : 1440f;

    private void WriteVignettes()
    {
        foreach (var (vignette, file) in _source.Vignettes)
        {
            // Set before Template runs, because the paths reported while building ("$.objects[0]"
            // and so on) only make sense within this vignette's own file.
            _file = file;
            _output.AddJson("Vignettes/" + vignette.Name + ".json", Template(vignette));
        }

        // Back to the episode's file, so that later steps do not run with the last vignette's file
        // still set.
        _file = _source.EpisodeFile;
    }

    private JsonObject Template(VignetteDefinition vignette)
    {
        var name = vignette.Name;
        // A missing collection is reported but does not stop the template, so the vignette's other
        // mistakes still come out in the same run.
        if (!_collections.ContainsKey(name))
        {
            Error("$", $"there is no collection \"{name}\" (dialogues/{name}.json) for the vignette's {Episode.SetupDialogueName} and {Episode.HintsDialogueName}", EpisodeCodes.CollectionMismatch);
        }

        // Entry and exit behaviours get different keys, the name alone and the name with "/exit",
        // which keeps the two lists apart in Interactions.
        var fields = new JsonObject
        {
            ["resourceData"] = new JsonObject { ["resourceId"] = name, ["guid"] = _ids.Vignette(name) },
            ["themeGuid"] = ThemeGuid(vignette.Theme),
            ["requiredDialogues"] = new JsonArray(vignette.RequiredDialogues.Select((r, i) => (JsonNode?)DialogueRef(r, $"$.requiredDialogues[{i}]", name)).ToArray()),
            ["behaviours"] = Interactions(vignette.Behaviours, name, "$.behaviours"),
            ["exitBehaviours"] = Interactions(vignette.ExitBehaviours, name + "/exit", "$.exitBehaviours"),
            ["isEndVignette"] = vignette.IsEndVignette,
        };
        // Without a background of its own, a vignette called "Harbor" takes
        // "sprites/backgrounds/harbor": the name is lowercased, so the picture's file name must be
        // too.
        var children = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Background", ["tag"] = "VignetteStatic",
                ["components"] = new JsonArray(Renderer(vignette.Background ?? "sprites/backgrounds/" + name.ToLowerInvariant(), OrderBackground, "$.background")),
            },
            new JsonObject { ["name"] = "Description anchor", ["tag"] = "DescriptionBalloon", ["transform"] = new JsonObject { ["position"] = new JsonArray(0, 3.9, 0) } },
        };
        // Without a panel sequence this is empty, and every object then goes through the ordinary
        // object loop below.
        var steps = vignette.PanelSequence?.Steps ?? [];
        // Keeps each object's place in the source list beside it, so a mistake found by way of a
        // panel step is still reported at the object's own path. Names match by exact case.
        var objects = new Dictionary<string, (ObjectDefinition Object, int Index)>(StringComparer.Ordinal);
        for (var i = 0; i < vignette.Objects.Count; i++)
        {
            // On a duplicate name the first object stays in the lookup, so a panel step of that
            // name shows the first one.
            if (!objects.TryAdd(vignette.Objects[i].Name, (vignette.Objects[i], i))) Error($"$.objects[{i}].name", $"two objects are called \"{vignette.Objects[i].Name}\"");
        }

        if (vignette.PanelSequence is { } sequence)
        {
            var panels = new JsonArray();
            for (var s = 0; s < steps.Count; s++)
            {
                // A panel is built by SpriteObject and not GameObject, so it gets a picture and
                // its texts but no collider or interactions. Its own order is ignored: panels all
                // share one, and the hierarchy follows the steps.
                if (objects.TryGetValue(steps[s], out var panel)) panels.Add(WithTexts(vignette, SpriteObject(panel.Object, OrderPanel, $"$.objects[{panel.Index}]").Node, panel.Object, OrderPanel));
                else Error($"$.panelSequence.steps[{s}]", $"\"{steps[s]}\" is no object of the vignette");
            }

            children.Add(new JsonObject
            {
                ["name"] = "Opening panels",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Vantro.Qal.Vignettes.VignettePanelSequence", ["fields"] = new JsonObject { ["autoAdvance"] = sequence.AutoAdvance } }),
                ["children"] = panels,
            });
        }

        for (var i = 0; i < vignette.Objects.Count; i++)
        {
            var obj = vignette.Objects[i];
            // Objects named as steps are already under "Opening panels" and are left out here. The
            // order worked out for the texts must stay the same as the one in GameObject: the
            // object's own order first, then 40 for an arrow, 20 for a main actor, 10 otherwise.
            if (!steps.Contains(obj.Name)) children.Add(WithTexts(vignette, GameObject(vignette, obj, $"$.objects[{i}]"), obj, obj.Order ?? (obj.Arrow is not null ? OrderArrow : obj.MainActor ? OrderActor : OrderObject)));
        }

        for (var i = 0; i < vignette.Texts.Count; i++)
        {
            var on = vignette.Texts[i].On;
            // Texts with an object's name were already added by WithTexts; here they are only
            // checked for a name that does not exist.
            if (on is null) children.Add(WorldText(vignette, i, null, OrderText));
            else if (!objects.ContainsKey(on)) Error($"$.texts[{i}].on", $"\"{on}\" is no object of the vignette");
        }

        for (var i = 0; i < vignette.FixedBalloons.Count; i++) children.Add(FixedBalloon(vignette, i));
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Vantro.Qal.Vignettes.Vignette", ["fields"] = fields }),
            ["children"] = children,
        };
    }

    /// <summary>
    /// Extends the node from SpriteObject with a collider and a behaviour component. An arrow
    /// becomes a NavigationArrow with a direction; anything else becomes a VignetteObj with
    /// combinations and a default description.
    /// </summary>
    private JsonObject GameObject(VignetteDefinition vignette, ObjectDefinition obj, string path)
    {
        var kind = obj.Arrow is not null ? "NavigationArrow" : "VignetteObj";
        var order = obj.Order ?? (obj.Arrow is not null ? OrderArrow : obj.MainActor ? OrderActor : OrderObject);
        var (node, width, height) = SpriteObject(obj, order, path);
        var key = vignette.Name + "/" + obj.Name;
        // A value in the source wins, even false. Otherwise the object is interactable when it has
        // a look, an interaction, a combination or an arrow, or is the main actor; plain scenery
        // is not.
        var interactable = obj.Interactable ?? (obj.Look is not null || obj.Interactions.Count > 0 || obj.Combinations.Count > 0 || obj.Arrow is not null || obj.MainActor);
        var fields = new JsonObject
        {
            ["guid"] = _ids.Object(vignette.Name, obj.Name),
            ["interactable"] = interactable,
            ["conditionalVisibility"] = obj.VisibleWhen is not null,
            ["visibilityConditions"] = obj.VisibleWhen is null
                ? new JsonArray()
                : new JsonArray(new JsonObject { ["guid"] = _ids.Of("visible/" + key), ["conditions"] = Conditions(obj.VisibleWhen, path + ".visibleWhen"), ["onceMode"] = "None" }),
            ["interactions"] = Interactions(obj.Interactions, key, path + ".interactions"),
        };
        if (obj.Arrow is not null)
        {
            // The match is by exact case, so "north" is reported too.
            if (obj.Arrow is not ("North" or "East" or "South" or "West")) Error(path + ".arrow", "an arrow points North, East, South or West");
            fields["direction"] = obj.Arrow;
        }
        else
        {
            fields["isMainActor"] = obj.MainActor;
            fields["combinationTarget"] = obj.Combinations.Count > 0;
            // Uses the same key as the interactions above; the combination flag is what tells the
            // two calls apart.
            fields["combinations"] = Interactions(obj.Combinations, key, path + ".combinations", combination: true);
            fields["hasDefaultDescription"] = obj.Look is not null;
            if (obj.Look is not null) fields["defaultDescription"] = DialogueRef(obj.Look, path + ".look", vignette.Name);
        }

        // This is the array inside the node, not a copy, so adding to it changes the node. It
        // relies on SpriteObject having set "components", with the renderer first.
        var components = node["components"]!.AsArray();
        // The size is that of the unscaled picture. The object's scale sits on the transform,
        // which also scales the collider, so multiplying it in here would apply it twice.
        components.Add(new JsonObject { ["type"] = "BoxCollider2D", ["fields"] = new JsonObject { ["size"] = new JsonArray(Units(width), Units(height)) } });
        components.Add(new JsonObject { ["type"] = "Vantro.Qal.Vignettes." + kind, ["fields"] = fields });
        if (obj.ZoomIn) components.Add(new JsonObject { ["type"] = "Vantro.Qal.Vignettes.ZoomIn" });
        return node;
    }

    /// <summary>
    /// Shared by panels and ordinary objects. The picture's size is returned beside the node so
    /// that GameObject can size the collider without reading the file again; it is 0 by 0 when the
    /// picture cannot be read.
    /// </summary>
    private (JsonObject Node, int Width, int Height) SpriteObject(ObjectDefinition obj, int order, string path)
    {
        var sprite = "sprites/" + obj.Sprite;
        var (width, height) = PngSize(sprite, path + ".sprite");
        var transform = new JsonObject { ["position"] = Local(obj.At, path + ".at") };
        if (obj.Scale is { } scale) transform["scale"] = scale;
        var node = new JsonObject
        {
            ["name"] = obj.Name, ["transform"] = transform,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["fields"] = new JsonObject { ["sprite"] = sprite, ["sortingOrder"] = order } }),
        };
        return (node, width, height);
    }

    private JsonObject Renderer(string sprite, int order, string path)
    {
        // Called only for the error it reports when the picture is missing; the size is not
        // needed.
        PngSize(sprite, path);
        return new JsonObject { ["type"] = "SpriteRenderer", ["fields"] = new JsonObject { ["sprite"] = sprite, ["sortingOrder"] = order } };
    }

    private JsonObject FixedBalloon(VignetteDefinition vignette, int index)
    {
        var balloon = vignette.FixedBalloons[index];
        var path = $"$.fixedBalloons[{index}]";
        var width = balloon.Size.Count == 2 ? balloon.Size[0] : 0;
        var height = balloon.Size.Count == 2 ? balloon.Size[1] : 0;
        if (balloon.Size.Count != 2) Error(path + ".size", "a caption box's size is [width, height] in pixels");
        // The sprite path is used as written, without the "sprites/" that SpriteObject puts in
        // front. The picture's own size is dropped, because the sliced box is stretched to the
        // size given in the source.
        PngSize(balloon.Sprite, path + ".sprite");
        // Captions are named from 1 while paths count from 0: "$.fixedBalloons[0]" becomes
        // "Caption 1".
        var number = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The text box is 60 pixels narrower and 24 lower than the box around it, so a 600 by 120
        // caption leaves 540 by 96 for its text.
        return new JsonObject
        {
            ["name"] = "Caption " + number, ["transform"] = new JsonObject { ["position"] = Local(balloon.At, path + ".at") },
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "Vantro.Qal.Vignettes.FixedBalloon",
                ["fields"] = new JsonObject { ["content"] = DialogueRef(balloon.Text, path + ".text", vignette.Name, needsNode: true) },
            }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Box",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "SpriteRenderer",
                        ["fields"] = new JsonObject
                        {
                            ["sprite"] = balloon.Sprite, ["drawMode"] = "Sliced", ["size"] = new JsonArray(Units(width), Units(height)), ["sortingOrder"] = OrderBalloon,
                        },
                    }),
                },
                new JsonObject
                {
                    ["name"] = "Text",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "WorldText",
                        ["fields"] = new JsonObject
                        {
                            ["font"] = Font, ["fontSize"] = 40, ["color"] = "#1b1b1bff", ["enableAutoSizing"] = true, ["fontSizeMin"] = 22, ["fontSizeMax"] = 40,
                            ["size"] = new JsonArray(Units(width - 60), Units(height - 24)), ["sortingOrder"] = OrderBalloon + 1,
                        },
                    }),
                }),
        };
    }

    private string ThemeGuid(string? theme)
    {
        if (theme is null) return "";
        // A theme is found by its id, and by its name only when it has no id: one with id "night"
        // and name "Night" answers to "night" alone.
        var found = Episode.Themes.FirstOrDefault(t => string.Equals(t.Id ?? t.Name, theme, StringComparison.Ordinal));
        if (found is null)
        {
            Error("$.theme", $"\"{theme}\" is no theme of the episode ({string.Join(", ", Episode.Themes.Select(t => t.Id ?? t.Name))})");
            return "";
        }

        return ThemeGuidOf(found);
    }

    /// <summary>
    /// A guid given in the source wins. Otherwise the key is built from the id or else the name, so
    /// renaming a theme that has neither guid nor id changes its key.
    /// </summary>
    private string ThemeGuidOf(ThemeDefinition theme) => theme.Guid ?? _ids.Of("theme/" + (theme.Id ?? theme.Name));

    /// <summary>
    /// Adds to an object's node the texts drawn on it: they show, move and hide with it. They share its sorting
    /// order, so the hierarchy puts each just in front of its own object and behind whatever covers that object
    /// (a later opening panel covers the texts of the earlier ones).
    /// </summary>
    private JsonObject WithTexts(VignetteDefinition vignette, JsonObject node, ObjectDefinition obj, int order)
    {
        var texts = new JsonArray();
        for (var i = 0; i < vignette.Texts.Count; i++)
        {
            if (string.Equals(vignette.Texts[i].On, obj.Name, StringComparison.Ordinal)) texts.Add(WorldText(vignette, i, obj, order));
        }

        // Sets the whole "children" entry, which loses nothing because SpriteObject and GameObject
        // give their nodes none.
        if (texts.Count > 0) node["children"] = texts;
        return node;
    }

    /// <summary>
    /// Makes two nodes: the outer one holds the place and the reference to the dialogue text, the
    /// inner one the font, box and colours. When the text lies on an object, the place is worked
    /// out relative to that object.
    /// </summary>
    private JsonObject WorldText(VignetteDefinition vignette, int index, ObjectDefinition? on, int order)
    {
        var text = vignette.Texts[index];
        var path = $"$.texts[{index}]";
        var width = text.Size.Count == 2 ? text.Size[0] : 0;
        var height = text.Size.Count == 2 ? text.Size[1] : 0;
        if (text.Size.Count != 2) Error(path + ".size", "a text's box is [width, height] in pixels");
        // The part after the first "#", used only in the node's name: "Harbor#sign" gives "Text
        // sign".
        var node = text.Text.Contains('#', StringComparison.Ordinal) ? text.Text[(text.Text.IndexOf('#', StringComparison.Ordinal) + 1)..] : "";
        var transform = new JsonObject { ["position"] = Local(text.At, path + ".at") };
        // Local has already reported a malformed place. If either place lacks two numbers, its
        // result stands and no relative place is computed.
        if (on is not null && on.At.Count == 2 && text.At.Count == 2)
        {
            // In the object's own space: undo its place and scale so the text keeps its page place and size.
            var scale = on.Scale ?? 1f;
            // For an object at (400, 300) with scale 2 and a text at (500, 250), x is 100 pixels
            // and y 50, each turned into units and halved. The y operands are swapped because the
            // page's y runs down.
            transform["position"] = new JsonArray(
                Math.Round((text.At[0] - on.At[0]) / PixelsPerUnit / scale, 3), Math.Round((on.At[1] - text.At[1]) / PixelsPerUnit / scale, 3), 0);
            // An object of scale 2 gives its text 0.5, which cancels out to the size set in the
            // source.
            if (on.Scale is not null) transform["scale"] = Math.Round(1f / scale, 4);
        }

        // The page's y runs down and the world's up: a clockwise lean on the page is a negative rotation.
        if (text.Tilt != 0f) transform["rotation"] = Math.Round(-text.Tilt, 2);

        // The font size in the source is the upper limit: auto sizing may shrink the text to 18 to
        // fit its box, but does not enlarge it.
        var fields = new JsonObject
        {
            ["font"] = Font, ["fontSize"] = text.FontSize, ["fontStyle"] = "Bold", ["color"] = text.Color, ["enableAutoSizing"] = true,
            ["fontSizeMin"] = 18, ["fontSizeMax"] = text.FontSize, ["size"] = new JsonArray(Units(width), Units(height)), ["sortingOrder"] = order,
        };
        // The outline's width counts only together with a colour; without one it is neither
        // checked nor written.
        if (text.Outline is not null)
        {
            if (text.OutlineWidth <= 0f) Error(path + ".outlineWidth", "an outline's width is a number of pixels above 0");
            fields["outlineColor"] = text.Outline;
            fields["outlineWidth"] = Math.Round(text.OutlineWidth, 2);
        }

        return new JsonObject
        {
            ["name"] = "Text " + node, ["transform"] = transform,
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "Vantro.Qal.Vignettes.Text3D",
                ["fields"] = new JsonObject { ["content"] = DialogueRef(text.Text, path + ".text", vignette.Name, needsNode: true) },
            }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Text",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "WorldText",
                    ["fields"] = fields,
                }),
            }),
        };
    }

    /// <summary>
    /// Moves the origin from the page's top left corner to its middle and flips y. On a 1920 page
    /// (960, 540) becomes (0, 0), and (0, 0) becomes 960 pixels left and 540 up, in units. 540 is
    /// half the page's height, the same for both aspects.
    /// </summary>
    private JsonArray Local(List<float> at, string path)
    {
        if (at.Count != 2)
        {
            Error(path, "a place is [x, y] in background pixels, y down from the top edge");
            return new JsonArray(0, 0, 0);
        }

        return new JsonArray(Math.Round((at[0] - (PageWidth / 2)) / PixelsPerUnit, 3), Math.Round((540 - at[1]) / PixelsPerUnit, 3), 0);
    }

    /// <summary>
    /// For lengths only: unlike Local it neither shifts the origin nor flips y.
    /// </summary>
    private static double Units(float pixels) => Math.Round(pixels / PixelsPerUnit, 3);

    /// <summary>Width and height of the PNG behind a sprite resource of the episode (colliders take its size).</summary>
    private (int Width, int Height) PngSize(string sprite, string path)
    {
        var file = Path.Combine(_source.Folder, sprite + ".png");
        // Falls back to the folder two levels above the episode's, where shared pictures can lie.
        // A trailing separator on the episode folder would use up one of the two steps. If the
        // file is missing there too, opening it throws and the catch below reports it.
        if (!File.Exists(file)) file = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(_source.Folder)!)!, sprite + ".png");
        try
        {
            // The first 24 bytes are enough: in a PNG the header chunk's type starts at byte 12,
            // its width at 16 and its height at 20, both big-endian. No picture data is decoded.
            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            if (stream.Read(head) == 24 && head[12] == (byte)'I' && head[13] == (byte)'H')
            {
                return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
            }

            Error(path, $"{sprite}.png is not a PNG picture", EpisodeCodes.MissingSprite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(path, $"the picture {sprite}.png does not exist in the episode folder (draw it, or render its SVG with content/sources/render-sprites.sh)", EpisodeCodes.MissingSprite);
        }

        // Reached after either error, so callers go on with a zero size and need no check of their
        // own.
        return (0, 0);
    }
}
