using System.Numerics;

namespace Vantro.NyExtensions;

/// <summary>Vector shortcuts.</summary>
public static class VectorExtensions
{
    /// <summary>The vector with z replaced.</summary>
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
