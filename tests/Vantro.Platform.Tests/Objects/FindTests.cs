/*
 * Checks the lookups for components and objects by type, name, path and tag, and the order they
 * follow. Each test builds a small hierarchy in the world of its own headless host, then queries
 * it through GameObject or the world. Most of the cases turn on whether an object is active,
 * counting its parents too, and on when a destroyed component stops being found.
 */
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Objects;

public sealed class FindTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Component_finds_follow_hierarchy_order_and_skip_inactive_unless_asked()
    {
        // Depth-first order is Off, Deep, On. Deep is switched on itself but counts as inactive
        // because its parent Off is.
        var root = new GameObject("Root");
        var off = new GameObject("Off", root.Transform, active: false);
        var offMarker = off.AddComponent<Marker>();
        var on = new GameObject("On", root.Transform);
        var onMarker = on.AddComponent<Marker>();
        var deep = new GameObject("Deep", off.Transform);
        var deepMarker = deep.AddComponent<Marker>();

        Assert.Same(onMarker, root.GetComponentInChildren<Marker>());
        Assert.Same(offMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal([offMarker, deepMarker, onMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Equal([onMarker], root.GetComponentsInChildren<Marker>());
        // The search starts at Deep itself, yet passes over its marker and the one on Off, as both
        // objects are inactive in the hierarchy.
        Assert.Null(deep.GetComponentInParent<Marker>());
        Assert.Same(deepMarker, deep.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(onMarker, on.GetComponentInParent<Marker>());
        Assert.Same(onMarker, GameObject.FindFirstOfType<Marker>());
        Assert.Equal(3, GameObject.FindAllOfType<Marker>(includeInactive: true).Length);
    }

    [Fact]
    public void Object_finds_by_name_path_and_tag_see_only_active_objects_including_persistent_ones()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform) { Tag = "Hit" };
        // Shares the tag "Hit" with Child but is inactive, so neither the name nor the tag search
        // may return it.
        new GameObject("Hidden", active: false) { Tag = "Hit" }.ToString();
        var kept = new GameObject("[Kept]") { Tag = Tags.MainCamera };
        kept.KeepAcrossScenes();

        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Nope/Child"));
        Assert.Equal([child], GameObject.FindAllWithTag("Hit"));
        Assert.Same(kept, GameObject.FindWithTag(Tags.MainCamera));
        Assert.Same(kept.Transform, _host.World.FindComponentWithTag<Transform>(Tags.MainCamera));
        Assert.True(kept.IsPersistent);
        Assert.Equal("Untagged", root.Tag);
    }

    [Fact]
    public void Destroyed_components_leave_the_finds_after_the_end_of_frame()
    {
        var go = new GameObject("G");
        var marker = go.AddComponent<Marker>();
        // The component stays reachable until the step has run. Afterwards the local variable
        // still holds a reference, but the overloaded == reports it as null.
        EngineObject.Destroy(marker);
        Assert.Same(marker, go.GetComponent<Marker>());
        _host.Step();
        Assert.Null(go.GetComponent<Marker>());
        Assert.True(marker == null);

        // A transform cannot be destroyed on its own: the object lives on and an error is logged
        // instead.
        EngineObject.Destroy(go.Transform);
        _host.Step();
        Assert.True(go.IsAlive);
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error && e.message.Contains("transform", StringComparison.Ordinal));
    }

    [Fact]
    public void Hierarchy_order_is_current_after_changes_and_counts_inactive_objects()
    {
        var a = new GameObject("A");
        var off = new GameObject("Off", a.Transform, active: false).AddComponent<Marker>();
        var b = new GameObject("B").AddComponent<Marker>();
        var kept = new GameObject("Kept").AddComponent<Marker>();
        kept.GameObject.KeepAcrossScenes();
        var world = _host.World;
        // The walk visits A, Off, B and then Kept, so inactive objects take a place and persistent
        // ones come after the scene's.
        Assert.True(world.GetHierarchyOrder(off) < world.GetHierarchyOrder(b));
        Assert.True(world.GetHierarchyOrder(b) < world.GetHierarchyOrder(kept));

        // Moving B to the front of the roots puts it ahead of A and all below it; the next query
        // shows this without a step.
        b.Transform.SetAsFirstSibling();
        Assert.True(world.GetHierarchyOrder(b) < world.GetHierarchyOrder(off));
    }
}
