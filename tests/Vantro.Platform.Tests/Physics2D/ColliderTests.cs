/*
 * Checks which collider a point query returns and how collider shapes follow their transforms. A
 * helper builds objects with a collider and, if asked, a sprite renderer whose sorting order ranks
 * them. The queries go through the static Physics2DWorld and run without stepping the host, so
 * colliders and changes to them must count at once. Each test creates its host first, as the
 * objects live in its world.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.Physics2D;

public class ColliderTests
{
    /// <summary>
    /// Without a sorting order no renderer is added, which leaves the collider to be ranked through
    /// a parent's sprite if there is one.
    /// </summary>
    private static T Collider<T>(string name, Vector3 position, int? sortingOrder = null, Transform? parent = null) where T : Collider2D, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (sortingOrder is { } order)
        {
            go.AddComponent<SpriteRenderer>().sortingOrder = order;
        }
        return go.AddComponent<T>();
    }

    [Fact]
    public void Overlapping_colliders_give_the_topmost_by_sorting_order_then_nearest_then_latest()
    {
        using var host = new HeadlessHost();
        var low = Collider<BoxCollider2D>("low", Vector3.Zero, sortingOrder: 1);
        var high = Collider<BoxCollider2D>("high", Vector3.Zero, sortingOrder: 3);
        Assert.Same(high, Physics2DWorld.OverlapPoint(Vector2.Zero));

        // Switching the object off takes its collider out of the very next query.
        high.GameObject.SetActive(false);
        Assert.Same(low, Physics2DWorld.OverlapPoint(Vector2.Zero));

        // Both share sorting order 1 with low, so depth decides: z -1 is nearest, and z 2 falls
        // behind low at 0.
        var far = Collider<CircleCollider2D>("far", new Vector3(0f, 0f, 2f), sortingOrder: 1);
        var near = Collider<CircleCollider2D>("near", new Vector3(0f, 0f, -1f), sortingOrder: 1);
        Assert.Same(near, Physics2DWorld.OverlapPoint(Vector2.Zero));

        near.Enabled = false;
        // Ties with low in both sorting order and depth, so the one added last wins.
        var later = Collider<BoxCollider2D>("later", Vector3.Zero, sortingOrder: 1);
        Assert.Same(later, Physics2DWorld.OverlapPoint(Vector2.Zero));

        var all = Physics2DWorld.OverlapPointAll(Vector2.Zero);
        // Front to back: later and low at z 0, then far at z 2. High and near are missing because
        // they were switched off above.
        Assert.Equal([later, low, far], all);
        Assert.Null(Physics2DWorld.OverlapPoint(new Vector2(5f, 5f)));
    }

    [Fact]
    public void A_child_collider_without_renderer_ranks_by_its_parents_sprite()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("actor");
        parent.AddComponent<SpriteRenderer>().sortingOrder = 10;
        var child = Collider<BoxCollider2D>("hand", Vector3.Zero, parent: parent.Transform);
        // Added last and with a sprite of its own, yet its 5 loses to the 10 that the hand takes
        // from its parent.
        Collider<BoxCollider2D>("wall", Vector3.Zero, sortingOrder: 5);
        Assert.Same(child, Physics2DWorld.OverlapPoint(Vector2.Zero));
    }

    public static TheoryData<string, Vector2, bool> ShapePoints => new()
    {
        // Box 2 × 1 at (3, 0), rotated 90° and scaled 2: covers x 2..4, y -2..2.
        { "box inside after rotation", new Vector2(3.9f, 1.9f), true },
        { "box outside after rotation", new Vector2(4.5f, 0f), false },
        // Circle radius 0.5 at (-3, 0) with scale (1, 3): world radius 1.5.
        { "circle inside scaled radius", new Vector2(-3f, 1.4f), true },
        { "circle outside scaled radius", new Vector2(-3f, 1.6f), false },
        // Polygon: a square 0..2 at (0, 3) with a hole 0.5..1.5.
        { "polygon body", new Vector2(0.25f, 3.25f), true },
        { "polygon hole", new Vector2(1f, 4f), false },
        { "polygon outside", new Vector2(2.5f, 3.5f), false },
    };

    [Theory]
    [MemberData(nameof(ShapePoints))]
    public void Shapes_follow_position_rotation_and_scale(string name, Vector2 point, bool inside)
    {
        using var host = new HeadlessHost();
        // The three shapes cover separate areas, so a point can hit only one of them and a null
        // check is enough to tell inside from outside.
        var box = Collider<BoxCollider2D>("box", new Vector3(3f, 0f, 0f));
        box.size = new Vector2(2f, 1f);
        box.Transform.LocalRotationZ = 90f;
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var circle = Collider<CircleCollider2D>("circle", new Vector3(-3f, 0f, 0f));
        circle.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var polygon = Collider<PolygonCollider2D>("polygon", new Vector3(0f, 3f, 0f));
        polygon.points = [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)];
        // This second path lies within the square and cuts a hole. World (1, 4) is local (1, 1),
        // inside both paths, and misses; (0.25, 3.25) is local (0.25, 0.25), inside the outer path
        // only, and hits.
        polygon.extraPaths = [[new(0.5f, 0.5f), new(1.5f, 0.5f), new(1.5f, 1.5f), new(0.5f, 1.5f)]];

        var hit = Physics2DWorld.OverlapPoint(point);
        // Compared as one boolean so that the case name can serve as the failure message.
        Assert.True(inside == (hit is not null), name);
        if (inside)
        {
            // A point that hits the shape must also lie within its bounds, so bounds that ignored
            // rotation or scale could fail here.
            Assert.True(hit!.Bounds.Contains2D(point), name + ": bounds");
        }
    }
}
