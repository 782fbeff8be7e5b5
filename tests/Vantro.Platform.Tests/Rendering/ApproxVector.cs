using System.Numerics;

namespace Vantro.Platform.Tests.Rendering;

/// <summary>Compares vectors within a distance (for positions that went through float matrices).</summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
