using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Physics2D;

/// <summary>
/// A circle of <see cref="radius"/> around the offset. It stays round under non-uniform scale: the world
/// radius is the radius times the larger of the absolute x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(offset);

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint) => ColliderGeometry.CircleContains(WorldCenter, WorldRadius, worldPoint);

    public override Bounds Bounds
    {
        get
        {
            var r = WorldRadius;
            return new Bounds(new Vector3(WorldCenter, Transform.Position.Z), new Vector3(2f * r, 2f * r, 0f));
        }
    }
}
