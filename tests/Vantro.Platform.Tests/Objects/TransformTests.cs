/*
 * Checks how transforms combine values through their parents, how they are moved between parents
 * and siblings, and how a subclass takes the place of the plain one. Tests build small trees in a
 * headless host and read the results straight away, stepping only where a destruction has to take
 * effect. Float results are compared with a small tolerance, and refused operations show up as log
 * entries rather than exceptions.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rotation and scaling round in floating point, so any distance below 0.0001 counts as equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_scale_rotation_and_translation_of_the_parents()
    {
        var parent = new GameObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 5);
        parent.LocalRotationZ = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("C", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, -1);

        // (1,0) scaled by 2 is (2,0), turned 90 degrees is (0,2), moved by (10,0).
        Near(new Vector3(10, 2, 4), child.Position);
        Assert.Equal(90, child.RotationZ, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        Assert.Equal(new Vector2(1, 0), child.InverseTransformPoint(child.TransformPoint(new Vector2(1, 0))), new Vector2Comparer());

        // Setting a world position works back to a local one: (10, 4) less the parent's (10, 0) is
        // (0, 4), turned back 90 degrees is (4, 0), halved is (2, 0). In z, 5 - 5 leaves 0.
        child.Position = new Vector3(10, 4, 5);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_values(bool worldPositionStays)
    {
        var parent = new GameObject("P").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 4, 1);
        parent.LocalRotationZ = 30;
        var child = new GameObject("C").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);

        child.SetParent(parent, worldPositionStays);
        // Keeping world values means the child's local rotation must cancel the parent's 30
        // degrees for RotationZ to read 0. Otherwise the same numbers are expected on the local
        // properties, and the world values may change.
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.Position);
            Near(new Vector3(2, 2, 2), child.LossyScale);
            Assert.Equal(0, child.RotationZ, 3);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            Near(new Vector3(2, 2, 2), child.LocalScale);
        }

        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(_host.World.SceneRoots, r => r.Transform == child);
    }

    [Fact]
    public void Refuses_cycles_and_keeps_sibling_order_operations()
    {
        var root = new GameObject("Root").Transform;
        var a = new GameObject("A", root).Transform;
        var b = new GameObject("B", root).Transform;
        var c = new GameObject("C", root).Transform;

        // Putting Root under its own child would close a loop, so the call logs an error and
        // leaves Root without a parent.
        root.SetParent(a);
        Assert.Null(root.Parent);
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error);

        c.SetAsFirstSibling();
        Assert.Equal(["C", "A", "B"], root.Children.Select(t => t.Name));
        // An index past the end is clamped, which makes A the last child.
        a.SetSiblingIndex(99);
        Assert.Equal(["C", "B", "A"], root.Children.Select(t => t.Name));
        Assert.Equal(1, b.GetSiblingIndex());

        var second = new GameObject("Second");
        // Objects without a parent are siblings too, ordered by the scene's list of roots, so Root
        // moves from 0 to 1.
        second.Transform.SetAsFirstSibling();
        Assert.Equal("Second", _host.World.SceneRoots[0].Name);
        Assert.Equal(0, second.Transform.GetSiblingIndex());
        Assert.Equal(1, root.GetSiblingIndex());
        Assert.Same(b, root.Find("B"));
        Assert.Null(root.Find("B/Nothing"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        Recorder.Journal = new Journal();
        var off = new GameObject("Off", active: false).Transform;
        var child = new GameObject("Child");
        var recorder = child.AddComponent<PlainRecorder>();
        recorder.Label = "R";
        // Discards the Create and Enable from adding the component, leaving just what the two
        // moves cause.
        Recorder.Journal.Take();

        child.Transform.SetParent(off);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.Equal(["R.Disable", "R.Enable"], Recorder.Journal.Take());
        Assert.Contains(child, _host.World.SceneRoots);
    }

    [Fact]
    public void A_transform_subclass_added_as_component_replaces_the_plain_transform_in_place()
    {
        var parent = new GameObject("P").Transform;
        var go = new GameObject("G", parent);
        var child = new GameObject("Kid", go.Transform).Transform;
        go.Transform.LocalPosition = new Vector3(3, 4, 0);

        // The new transform takes over instead of joining the old one: the object, its parent and
        // its child all point to it, and the local position is carried over. A reference to the
        // earlier transform would be stale from here on, so the checks read it afresh.
        var rect = go.AddComponent<TestRectTransform>();
        Assert.Same(rect, go.Transform);
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Same(rect, child.Parent);
        Assert.Same(rect, parent.GetChild(0));
        Assert.Equal(new Vector3(3, 4, 0), rect.LocalPosition);
        Assert.True(rect.Replaced);
        // Adding the type again returns the instance already there, so the object keeps a single
        // transform.
        Assert.Same(rect, go.AddComponent<TestRectTransform>());
        Assert.Single(go.GetComponents<Transform>());
    }

    private sealed class TestRectTransform : Transform
    {
        public bool Replaced { get; private set; }

        public List<string> Changes { get; } = [];

        protected override void OnReplacing(Transform previous) => Replaced = true;

        protected override void OnParentChanged() => Changes.Add("parent");

        protected override void OnChildrenChanged() => Changes.Add("children");
    }

    [Fact]
    public void Subclass_hears_parent_and_children_changes()
    {
        var a = new GameObject("A").AddComponent<TestRectTransform>();
        var b = new GameObject("B").AddComponent<TestRectTransform>();
        var kid = new GameObject("Kid", a);
        _ = new GameObject("Kid2", a);
        kid.Transform.SetParent(b);
        b.SetParent(a);
        kid.Transform.SetAsLastSibling();
        EngineObject.Destroy(kid);
        _host.Step();
        // A hears Kid arrive, Kid2 arrive, Kid leave and B arrive. B hears Kid arrive and its own
        // new parent, then the sibling move and the destruction of Kid, so even moving an only
        // child to the end is reported.
        Assert.Equal(["children", "children", "children", "children"], a.Changes);
        Assert.Equal(["children", "parent", "children", "children"], b.Changes);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Equal values must share a hash code, and with equality by distance a hash of the
        /// coordinates could not ensure that; a constant does.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
