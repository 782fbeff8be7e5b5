/*
 * Follows templates from JSON or builder code to live objects: reading, checking, instantiating,
 * asynchronous loading and use as scenes. The tests write a template under the content folder,
 * instantiate it through TemplateFactory, which reads from ResourceStore.Current, and inspect the
 * tree in the host's world. Two rules run through them: fields and references are filled in before
 * the create step, and a faulty template logs one precise error and creates nothing. A damaged
 * scene is the exception, since it shows a message screen instead.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Tests.Storage;

namespace Vantro.Platform.Tests.Resources.Templates;

public sealed class TemplateLoadingTests : IDisposable
{
    /// <summary>
    /// Joined into the malformed JSON below. Its length does not affect the expected positions,
    /// because in those rows the faulty value is on a later line.
    /// </summary>
    private const string Door = "Vantro.Platform.Tests.Resources.Templates.TemplateDoor";

    private readonly HeadlessHost _host = new();
    private readonly ContentFixture _content = new();
    /// <summary>
    /// The same store as ResourceStore.Current, kept so that tests can call Update and count cached
    /// assets.
    /// </summary>
    private readonly ResourceStore _store;

    public TemplateLoadingTests()
    {
        _store = new ResourceStore(_content.Root);
        ResourceStore.Current = _store;
    }

    public void Dispose()
    {
        // Current is static, so it is reset before the folder and the host go away.
        ResourceStore.Current = null;
        _content.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// References name ids that are declared further down, so they can only be resolved once the
    /// whole tree is known. An id may belong to an object ("balloon") or to a component ("door").
    /// The "lamp" field holds a component but names an object, so the matching component on that
    /// object is used.
    /// </summary>
    private const string Harbour = """
        {
          "name": "Harbour",
          "tag": "VignetteStatic",
          "transform": { "position": [1.5, -2], "scale": 0.82, "rotation": 90 },
          "components": [
            {
              "type": "Vantro.Platform.Tests.Resources.Templates.TemplateDoor",
              "id": "door",
              "fields": {
                "speed": 2.5,
                "count": 3,
                "label": "Front door",
                "mode": 1,
                "values": [4, 5],
                "hint": { "text": "Knock", "target": { "$ref": "balloon" } },
                "balloon": { "$ref": "balloon" },
                "lamp": { "$ref": "lampObject" },
                "partner": { "$ref": "door" },
                "targets": [ { "$ref": "balloon" }, { "$ref": "lampObject" } ],
                "picture": "sprites/door"
              }
            }
          ],
          "children": [
            { "name": "Balloon", "id": "balloon", "tag": "DescriptionBalloon", "active": false,
              "components": [ { "type": "TemplateLamp", "fields": { "on": true } } ] },
            { "name": "Lamp", "id": "lampObject", "transform": { "position": [0, 1, 5] },
              "components": [ { "type": "TemplateLamp", "enabled": false } ] }
          ]
        }
        """;

    [Fact]
    public void Hand_written_template_builds_the_tree_with_fields_and_references_before_creation()
    {
        // The image must exist as well, because the template's "picture" field is loaded by path
        // during instantiation.
        _content.Write("Vignettes/Harbour.json", Harbour).WriteBytes("sprites/door.png", ContentFixture.PngHeader(120, 80));

        var root = TemplateFactory.Instantiate("Vignettes/Harbour");

        Assert.NotNull(root);
        Assert.Equal(("Harbour", "VignetteStatic"), (root.Name, root.Tag));
        // The template gives two numbers, so z becomes 0.
        Assert.Equal(new Vector3(1.5f, -2f, 0f), root.Transform.LocalPosition);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(0.82f), root.Transform.LocalScale);
        Assert.Equal(90f, root.Transform.LocalRotationZ);

        var door = root.GetComponent<TemplateDoor>()!;
        var balloon = root.Transform.GetChild(0).GameObject;
        var lamp = root.Transform.GetChild(1).GameObject;
        Assert.Equal(["Balloon", "Lamp"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal((2.5f, 3, "Front door", DoorMode.Open), (door.speed, door.count, door.label, door.mode));
        Assert.Equal([4, 5], door.values);
        Assert.Equal("Knock", door.hint.text);
        Assert.Same(balloon, door.hint.target);
        Assert.Same(balloon, door.balloon);
        // "lampObject" is an object's id, and it resolves to the TemplateLamp on that object
        // because of the field's type.
        Assert.Same(lamp.GetComponent<TemplateLamp>(), door.lamp);
        Assert.Same(door, door.partner);
        // The same kind of reference stays an object here, because this list holds objects.
        Assert.Equal([balloon, lamp], door.targets);
        Assert.Equal(120, door.picture!.Width);
        Assert.Equal(new Vector3(0, 1, 5), lamp.Transform.LocalPosition);

        // The create step ran once, after every field was set.
        Assert.Equal(1, door.Creations);
        // Holds what the door saw in its create step: the speed and the names of the two
        // referenced objects. Filling fields afterwards would leave the wrong text here even if
        // the fields looked right later.
        Assert.Equal("2.5|Balloon|Lamp", door.seenAtCreate);

        // Own active flags and enabled flags as written; a switched-off object is created when first switched on.
        Assert.False(balloon.ActiveSelf);
        // The field is already set although the lamp has not been created yet, because its object
        // is inactive.
        Assert.True(balloon.GetComponent<TemplateLamp>()!.on);
        Assert.Equal(0, balloon.GetComponent<TemplateLamp>()!.Creations);
        Assert.False(lamp.GetComponent<TemplateLamp>()!.Enabled);
        // Switching the object on runs the postponed create step, once.
        balloon.SetActive(true);
        Assert.Equal(1, balloon.GetComponent<TemplateLamp>()!.Creations);
    }

    [Fact]
    public void Each_instance_gets_its_own_objects_and_field_values()
    {
        _content.Write("ui/Harbour.json", Harbour);
        var parent = new GameObject("Canvas");

        var first = TemplateFactory.Instantiate("ui/Harbour", parent.Transform)!;
        // Built from the same file as the first, so the ids are the same. They must be resolved
        // within each instance, or the second door would point at the first balloon.
        var second = TemplateFactory.Instantiate("ui/Harbour", parent.Transform)!;

        Assert.Same(parent.Transform, first.Transform.Parent);
        var a = first.GetComponent<TemplateDoor>()!;
        var b = second.GetComponent<TemplateDoor>()!;
        // A list parsed once and handed to both doors would let one instance change the other.
        Assert.NotSame(a.values, b.values);
        Assert.NotSame(a.balloon, b.balloon);
        Assert.Same(second.Transform.GetChild(0).GameObject, b.balloon);
    }

    /// <summary>
    /// Each row holds the JSON, the expected place and part of the message. Lines and positions
    /// count from 1 and point at the start of the faulty value, not its key. In the NoSuchComponent
    /// row, four spaces, the brace, a space, "type", the colon and another space fill 14 columns,
    /// so the value's opening quote is at 15. For the misspelt key the place is likewise its value,
    /// the bracket at 15. A bad reference is reported at its opening brace, and a repeated id at
    /// its second use.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        // JSON syntax: reported at the parser's position.
        { "{\n  \"name\": \"A\",\n  \"components\": [ { \"type\": \"TemplateLamp\" ]\n}", "line 3, position", "malformed JSON" },
        // Unknown component type, with the position of its "type" value.
        { "{\n  \"name\": \"A\",\n  \"components\": [\n    { \"type\": \"NoSuchComponent\" }\n  ]\n}", "line 4, position 15", "unknown component type \"NoSuchComponent\"" },
        // A field of the wrong type.
        { "{\n  \"components\": [ {\n    \"type\": \"" + Door + "\",\n    \"fields\": { \"speed\": \"fast\" }\n  } ]\n}", "line 4, position 26", "expected Single for TemplateDoor.speed" },
        // Inside a list: the position of the bad item.
        { "{ \"components\": [ { \"type\": \"" + Door + "\",\n  \"fields\": { \"values\": [1, \"two\"] } } ] }", "line 2, position 29", "expected List<Int32>" },
        // A field the type does not have.
        { "{ \"components\": [ { \"type\": \"" + Door + "\",\n  \"fields\": { \"sped\": 1 } } ] }", "line 2, position 23", "no public field \"sped\"" },
        // A misspelt key.
        { "{ \"name\": \"A\",\n  \"childern\": [] }", "line 2, position 15", "unknown object key \"childern\"" },
        // A reference to no id, and one to an object without the component the field needs.
        { "{ \"components\": [ { \"type\": \"" + Door + "\",\n  \"fields\": { \"balloon\": { \"$ref\": \"nobody\" } } } ] }", "line 2, position 26", "no object or component of this template has the id \"nobody\"" },
        { "{ \"id\": \"root\", \"components\": [ { \"type\": \"" + Door + "\",\n  \"fields\": { \"lamp\": { \"$ref\": \"root\" } } } ] }", "line 2, position 23", "the object \"root\" has no TemplateLamp" },
        // The same id twice.
        { "{ \"id\": \"x\", \"children\": [\n  { \"id\": \"x\" } ] }", "line 2, position 11", "the id \"x\" is used twice" },
        // Wrong shapes.
        { "{ \"active\": \"yes\" }", "line 1, position 13", "expected true or false" },
        { "{ \"transform\": { \"position\": [1] } }", "line 1, position 30", "expected [x, y] or [x, y, z]" },
        { "42", "line 1, position 1", "expected an object" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_templates_are_reported_with_file_line_and_position_and_create_nothing(string json, string where, string what)
    {
        _content.Write("Vignettes/Bad.json", json);
        // Counted before the attempt and compared at the end, so a tree left half built by a
        // failed template would be noticed.
        var before = _host.World.SceneRoots.Count;
        using var log = new LogCapture();

        Assert.Null(TemplateFactory.Instantiate("Vignettes/Bad"));

        // One mistake must give one message; follow-up errors would make this fail.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Vignettes/Bad.json", error, StringComparison.Ordinal);
        // Passing the error as the message shows its full text when the expected part is missing.
        Assert.True(error.Contains(where, StringComparison.Ordinal), error);
        Assert.True(error.Contains(what, StringComparison.Ordinal), error);
        Assert.Equal(before, _host.World.SceneRoots.Count);
    }

    [Fact]
    public void A_missing_template_is_reported()
    {
        using var log = new LogCapture();
        Assert.Null(TemplateFactory.Instantiate("Vignettes/Nowhere"));
        Assert.Contains(log.Errors, e => e.Contains("Vignettes/Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Builder_code_produces_the_same_model()
    {
        // Describes much the same tree as the JSON above, but in code, so there is no file and no
        // id has to be written by hand.
        var root = new ObjectModel("Harbour") { Tag = "VignetteStatic" };
        var balloon = root.AddChild("Balloon");
        balloon.Active = false;
        var lampObject = root.AddChild("Lamp");
        // Set returns the component model, which allows chaining and lets lamp be used as a
        // reference target below.
        var lamp = lampObject.AddComponent<TemplateLamp>().Set("on", true);
        root.AddComponent<TemplateDoor>()
            .Set("speed", 2.5f)
            .Set("values", new List<int> { 4, 5 })
            .Set("mode", DoorMode.Open)
            .SetRef("balloon", balloon)
            .SetRef("lamp", lamp)
            .SetRef("targets", balloon);
        // Replaces the single reference set above with an array, since the field is a list. It
        // runs after SetRef has been called for both balloon and lamp, because it takes their ids
        // as present. Components[0] is the door, as the lamps belong to child objects.
        root.Components[0].Fields["targets"] = new System.Text.Json.Nodes.JsonArray(
            ComponentModel.Reference(balloon.Id!), ComponentModel.Reference(lamp.Id!));

        var made = TemplateFactory.Instantiate(new Template("Harbour", root))!;

        var door = made.GetComponent<TemplateDoor>()!;
        Assert.Equal("2.5|Balloon|Lamp", door.seenAtCreate);
        Assert.Equal(DoorMode.Open, door.mode);
        Assert.Equal([4, 5], door.values);
        // The second reference names a component, but the list holds objects, so it must resolve
        // to the object that carries the lamp.
        Assert.Same(made.Transform.GetChild(1).GameObject.GetComponent<TemplateLamp>(), door.targets[1].GetComponent<TemplateLamp>());
        Assert.True(made.Transform.GetChild(1).GameObject.GetComponent<TemplateLamp>()!.on);
    }

    [Fact]
    public void Builder_mistakes_are_reported_with_the_part_they_concern()
    {
        var root = new ObjectModel("Root");
        // Set accepts the wrong type without complaint; the mistake only comes out when the
        // template is instantiated.
        root.AddChild("Child").AddComponent<TemplateDoor>().Set("speed", "fast");
        using var log = new LogCapture();

        Assert.Null(TemplateFactory.Instantiate(new Template("Built", root)));

        var error = Assert.Single(log.Errors);
        // Built models have no line numbers, so the error gives a path through the model: first
        // child, its first component, then the field.
        Assert.Contains("$.children[0].components[0].fields.speed", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_roots_are_created_once_each_in_order()
    {
        // An array at the top level gives several roots in one template.
        _content.Write("scenes/Two.json", """
            [
              { "name": "First", "components": [ { "type": "Vantro.Platform.Tests.Objects.Recorder", "fields": { "Label": "A" } } ] },
              { "name": "Second", "components": [ { "type": "Vantro.Platform.Tests.Objects.Recorder", "fields": { "Label": "B" } } ] }
            ]
            """);
        // The journal is static and shared with other tests, so it is replaced before anything is
        // created.
        Vantro.Platform.Tests.Objects.Recorder.Journal = new();

        var roots = TemplateFactory.InstantiateAll(TemplateFactory.Load("scenes/Two")!);

        Assert.Equal(["First", "Second"], roots!.Select(r => r.Name));
        // Entries for other steps are filtered out. The labels in the remaining ones show that the
        // field was set before creation, and that A came before B with no repeats.
        Assert.Equal(["A.Create", "B.Create"], Vantro.Platform.Tests.Objects.Recorder.Journal.Take().Where(c => c.EndsWith("Create", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_async_template_load_reads_the_assets_it_names_first_across_frames()
    {
        // One sprite is named by the root and one by its child, so the search for assets must go
        // through the whole tree.
        _content.WriteBytes("sprites/a.png", ContentFixture.PngHeader(1, 1)).WriteBytes("sprites/b.png", ContentFixture.PngHeader(2, 2));
        _content.Write("Vignettes/Pier.json", """
            {
              "components": [ { "type": "Image", "fields": { "sprite": "sprites/a" } } ],
              "children": [ { "components": [ { "type": "Image", "fields": { "sprite": "sprites/b" } } ] } ]
            }
            """);

        var request = _store.LoadAsync<Template>("Vignettes/Pier");
        _store.Update();

        // First update: the template is read and its sprites loaded; the template itself waits.
        Assert.False(request.IsDone);
        Assert.InRange(request.Progress, 0.01f, 0.99f);
        // Only the two sprites are cached so far, which shows that the template is not handed out
        // before the assets it names.
        Assert.Equal(2, _store.CachedCount);

        _store.Update();

        Assert.True(request.IsDone);
        var pier = TemplateFactory.Instantiate(request.Asset!)!;
        // The instance uses the sprite that was loaded ahead, so instantiating does not have to
        // read it again.
        Assert.Same(_store.Load<Vantro.Platform.Rendering.Sprite>("sprites/a"), pier.GetComponent<Vantro.Platform.UI.Image>()!.sprite);
    }

    [Fact]
    public void Scenes_load_from_scene_templates()
    {
        _content.Write("scenes/MainMenu.json", """[ { "name": "Title" }, { "name": "Menu" } ]""");
        // The source makes files under scenes/ available by bare name, so "MainMenu" stands for
        // scenes/MainMenu.json.
        _host.Scenes.AddSource(new TemplateSceneSource(_store));

        Assert.True(_host.Scenes.HasScene("MainMenu"));
        Assert.False(_host.Scenes.HasScene("../MainMenu"));
        Assert.False(_host.Scenes.HasScene("Gameplay"));
        // LoadNow finishes within the call, so the roots can be checked without stepping the host.
        Assert.True(_host.Scenes.LoadNow("MainMenu"));

        Assert.Equal("MainMenu", _host.Scenes.ActiveSceneName);
        Assert.Equal(["Title", "Menu"], _host.World.SceneRoots.Select(r => r.Name));
    }

    /// <summary>
    /// The first row is not JSON at all; the second starts as a valid scene and is cut off in the
    /// middle of a component.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "this is not a scene at all")]
    [InlineData("Gameplay", """[ { "name": "Main Camera", "components": [ { "type": "Camera" """)]
    public void A_damaged_scene_file_shows_a_screen_naming_it_and_the_log_names_it(string scene, string contents)
    {
        _content.Write("scenes/" + scene + ".json", contents);
        _host.Scenes.AddSource(new TemplateSceneSource(_store));
        using var log = new Storage.LogCapture();

        // Loading still reports success, because a screen with the error takes the place of the
        // damaged scene.
        Assert.True(_host.Scenes.LoadNow(scene));
        _host.Step();

        // Picks the root with the screen's name and fails if there is none or more than one.
        var screen = Assert.Single(_host.World.SceneRoots, r => r.Name == TemplateSceneSource.DamagedSceneScreenName);
        var message = screen.GetComponentInChildren<Vantro.Platform.Text.UIText>()!;
        Assert.Contains("scenes/" + scene + ".json", message.text, StringComparison.Ordinal);
        Assert.True(message.GameObject.ActiveInHierarchy);
        Assert.Contains(log.Errors, e => e.Contains("scenes/" + scene + ".json", StringComparison.Ordinal));
        // Neither file yields a usable camera, yet one must exist for the message to be seen.
        // Single also rules out a second "Main Camera" left over from the cut-off file.
        Assert.NotNull(_host.World.SceneRoots.Single(r => r.Name == "Main Camera").GetComponent<Vantro.Platform.Rendering.Camera>());
    }
}
