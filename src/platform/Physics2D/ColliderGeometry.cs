using System.Numerics;

namespace Vantro.Platform.Physics2D;

/// <summary>Point containment tests of collider shapes, in the shape's local space.</summary>
public static class ColliderGeometry
{
    /// <summary>Whether <paramref name="point"/> lies in the box of <paramref name="size"/> centred at <paramref name="center"/> (edges included).</summary>
    public static bool BoxContains(Vector2 center, Vector2 size, Vector2 point)
    {
        var d = point - center;
        return MathF.Abs(d.X) <= MathF.Abs(size.X) * 0.5f && MathF.Abs(d.Y) <= MathF.Abs(size.Y) * 0.5f;
    }

    /// <summary>Whether <paramref name="point"/> lies in the circle (edge included).</summary>
    public static bool CircleContains(Vector2 center, float radius, Vector2 point) =>
        Vector2.DistanceSquared(center, point) <= radius * radius;

    /// <summary>
    /// Whether <paramref name="point"/> lies inside the polygon (even-odd rule, so a path that winds over
    /// itself leaves holes); fewer than three points contain nothing.
    /// </summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        if (polygon.Length < 3)
        {
            return false;
        }
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                var x = a.X + ((point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                if (point.X < x)
                {
                    inside = !inside;
                }
            }
        }
        return inside;
    }
}
