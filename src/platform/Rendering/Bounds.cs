using System.Globalization;
using System.Numerics;

namespace Vantro.Platform.Rendering;

/// <summary>An axis-aligned box in world space given by its centre and size (z is kept for depth).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 Extents => size * 0.5f;
    public readonly Vector3 Min => center - Extents;
    public readonly Vector3 Max => center + Extents;

    /// <summary>The box spanning the two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The box around a local rectangle mapped through <paramref name="localToWorld"/>, at depth <paramref name="z"/>.</summary>
    public static Bounds OfLocalRect(Rect local, in Matrix3x2 localToWorld, float z)
    {
        var a = Vector2.Transform(local.Min, localToWorld);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), localToWorld);
        var c = Vector2.Transform(local.Max, localToWorld);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), localToWorld);
        return FromMinMax(
            new Vector3(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), z),
            new Vector3(Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), z));
    }

    /// <summary>Whether the point lies inside in x and y (edges included).</summary>
    public readonly bool Contains2D(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>Grows the box to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        center = (min + max) * 0.5f;
        size = max - min;
    }

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public readonly bool Equals(Bounds other) => center == other.center && size == other.size;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(center, size);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {center}, Size: {size}");
}
