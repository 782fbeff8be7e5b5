using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Physics2D;

/// <summary>
/// One or more closed paths of points (local units, relative to the offset). A point is inside when it
/// lies inside an odd number of paths, so an inner path cuts a hole.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The outline; a shortcut for the first path.</summary>
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>Further paths (holes or separate islands).</summary>
    public List<Vector2[]> extraPaths = [];

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (!ToLocal(worldPoint, out var local))
        {
            return false;
        }
        local -= offset;
        var inside = points is not null && ColliderGeometry.PolygonContains(points, local);
        if (extraPaths is not null)
        {
            foreach (var path in extraPaths)
            {
                if (path is not null && ColliderGeometry.PolygonContains(path, local))
                {
                    inside = !inside;
                }
            }
        }
        return inside;
    }

    public override Bounds Bounds
    {
        get
        {
            if (points is null || points.Length == 0)
            {
                return new Bounds(new Vector3(Transform.TransformPoint(offset), Transform.Position.Z), Vector3.Zero);
            }
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return BoundsOfLocalRect(Rect.MinMax(min.X + offset.X, min.Y + offset.Y, max.X + offset.X, max.Y + offset.Y));
        }
    }
}
