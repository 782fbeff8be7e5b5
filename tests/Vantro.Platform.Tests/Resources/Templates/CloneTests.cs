/*
 * Checks how TemplateFactory copies a live object tree, both directly with Clone and through
 * Snapshot followed by Instantiate. LiveTree builds the source, with references that point inside
 * the tree, outside it and to an asset, and the tests compare object identity to see which were
 * remapped and which were kept. The static ResourceStore.Current is set for each test and cleared
 * afterwards, so these tests must not run alongside others that replace it.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;

namespace Vantro.Platform.Tests.Resources.Templates;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before any GameObject
    /// is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ContentFixture _content = new();

    public CloneTests()
    {
        ResourceStore.Current = new ResourceStore(_content.Root);
    }

    public void Dispose()
    {
        // Current is static and would outlive the test. It is cleared before the folder its store
        // reads from is disposed.
        ResourceStore.Current = null;
        _content.Dispose();
        _host.Dispose();
    }

    // A speaker with a balloon child and a lamp grandchild, a partner inside the tree and a
    // reference to an object outside it.
    private (GameObject Root, TemplateDoor Door, GameObject Outside) LiveTree()
    {
        var outside = new GameObject("Stage");
        var root = new GameObject("Speaker");
        root.Transform.LocalPosition = new Vector3(3, 4, 0);
        // Inactive from the start, so the tests can check that a copy keeps the child's own active
        // flag.
        var balloon = new GameObject("Balloon", root.Transform, active: false);
        var lampObject = new GameObject("Lamp", balloon.Transform);
        var lamp = lampObject.AddComponent<TemplateLamp>();
        lamp.on = true;
        var door = root.AddComponent<TemplateDoor>();
        door.speed = 1.5f;
        door.values = [1, 2];
        // Puts a reference inside a plain nested object, so remapping has to reach below the
        // component's own fields.
        door.hint = new DoorHint { text = "Knock", target = balloon };
        door.balloon = balloon;
        door.lamp = lamp;
        // The door refers to itself; in the copy this must become the new door.
        door.partner = door;
        // Mixes an inside and an outside object, so each list item has to be decided separately.
        door.targets = [balloon, outside];
        door.outside = outside;
        // Made directly rather than loaded through the store, so it has no resource path to be
        // saved under.
        door.picture = new HeadlessPicture();
        return (root, door, outside);
    }

    [Fact]
    public void Clone_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var (root, original, outside) = LiveTree();

        var copy = TemplateFactory.Clone(root)!;

        var door = copy.GetComponent<TemplateDoor>()!;
        // The copied objects are found by walking the hierarchy, not through the door's fields, so
        // the checks below compare the fields with something independent.
        var balloon = copy.Transform.GetChild(0).GameObject;
        var lamp = balloon.Transform.GetChild(0).GameObject.GetComponent<TemplateLamp>()!;
        Assert.NotSame(original, door);
        Assert.NotSame(root.Transform.GetChild(0).GameObject, balloon);
        Assert.Same(balloon, door.balloon);
        Assert.Same(balloon, door.hint.target);
        Assert.Same(lamp, door.lamp);
        Assert.Same(door, door.partner);
        Assert.Equal([balloon, outside], door.targets);
        Assert.Same(outside, door.outside);
        Assert.Same(original.picture, door.picture); // an asset without a resource path is shared
        Assert.True(lamp.on);
    }

    [Fact]
    public void Clone_copies_values_deeply_with_flags_names_and_placement()
    {
        var (root, original, _) = LiveTree();
        original.Enabled = false;

        var copy = TemplateFactory.Clone(root)!;
        var door = copy.GetComponent<TemplateDoor>()!;
        // Changed only after the clone was taken. If the list or the hint were shared, the copy
        // would show [1, 2, 3] and "changed".
        original.values.Add(3);
        original.hint.text = "changed";

        Assert.Equal("Speaker", copy.Name);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.LocalPosition);
        Assert.Equal(1.5f, door.speed);
        Assert.Equal([1, 2], door.values);
        Assert.Equal("Knock", door.hint.text);
        Assert.False(door.Enabled);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        // The door is disabled but its object is active, so the create step still runs, once.
        Assert.Equal(1, door.Creations);
        Assert.Equal("1.5|Balloon|Lamp", door.seenAtCreate); // fields remapped before the create step
    }

    [Fact]
    public void Clone_goes_under_the_given_parent_and_a_destroyed_original_gives_nothing()
    {
        var (root, _, _) = LiveTree();
        var canvas = new GameObject("Canvas");

        var copy = TemplateFactory.Clone(root, canvas.Transform)!;
        Assert.Same(canvas.Transform, copy.Transform.Parent);

        EngineObject.Destroy(root);
        // The step lets the host process the destruction before the clone is tried. The log is
        // opened after it, so the single error comes from Clone alone.
        _host.Step();
        using var log = new Vantro.Platform.Tests.Storage.LogCapture();
        Assert.Null(TemplateFactory.Clone(root));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_snapshot_of_assets_with_paths_refers_to_them_by_path()
    {
        _content.WriteBytes("sprites/door.png", ContentFixture.PngHeader(8, 8));
        var (root, door, _) = LiveTree();
        // Replaces the generated picture with one loaded by path, which a snapshot can store as a
        // string.
        door.picture = ResourceStore.Current.Load<ITexture>("sprites/door");

        var snapshot = TemplateFactory.Snapshot(root);

        Assert.Equal("sprites/door", snapshot.Root!.Components[0].Fields["picture"]!.GetValue<string>());
        // Instantiating looks the path up in the same store, and its cache returns the same
        // texture object.
        Assert.Same(door.picture, TemplateFactory.Instantiate(snapshot)!.GetComponent<TemplateDoor>()!.picture);
    }

    /// <summary>
    /// The Path value here is only the texture's own property; the store does not know this object,
    /// so a clone shares it instead of looking it up.
    /// </summary>
    private sealed class HeadlessPicture : ITexture
    {
        public string Path => "generated";

        public int Width => 1;

        public int Height => 1;

        public float GetAlpha(int x, int y) => 1f;
    }
}
