using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Physics2D;

/// <summary>A rectangle of <see cref="size"/> (local units) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint) =>
        ToLocal(worldPoint, out var local) && ColliderGeometry.BoxContains(offset, size, local);

    public override Bounds Bounds => BoundsOfLocalRect(new Rect(offset - (size * 0.5f), size));
}
