using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Physics2D;

/// <summary>
/// A 2D shape that follows its object's position, rotation and scale, used for picking with
/// <see cref="Physics2DWorld.OverlapPoint"/>. There is no physics simulation.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>Colliders currently enabled on active objects of the current runtime.</summary>
    internal static List<Collider2D> AllEnabled => EnabledSet<Collider2D>.Current;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    internal bool IsInCurrentWorld => GameObjectOrNull?.World == Hosting.Runtime.Current.World;

    protected internal override void OnEnable()
    {
        _ = UI.Events.EventSystem.Current;
        EnabledSet<Collider2D>.Add(this);
    }

    protected internal override void OnDisable() => EnabledSet<Collider2D>.Remove(this);

    protected internal override void OnDestroy() => EnabledSet<Collider2D>.Remove(this);

    /// <summary>The world point in the shape's local space (before the offset); false when the transform is degenerate.</summary>
    protected bool ToLocal(Vector2 worldPoint, out Vector2 local)
    {
        if (Matrix3x2.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = Vector2.Transform(worldPoint, inverse);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>World bounds of a local rectangle.</summary>
    protected Bounds BoundsOfLocalRect(Rect local) => Bounds.OfLocalRect(local, Transform.LocalToWorld, Transform.Position.Z);
}
