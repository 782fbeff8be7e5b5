using Vantro.Platform.Objects;

namespace Vantro.NyExtensions;

/// <summary>Transform shortcuts replacing one coordinate of the position or the local scale.</summary>
public static class TransformExtensions
{
    /// <summary>Replaces the world z of the position.</summary>
    public static void SetZ(this Transform t, float z)
    {
        var p = t.Position;
        p.Z = z;
        t.Position = p;
    }

    public static void SetLocalScaleX(this Transform t, float x)
    {
        var s = t.LocalScale;
        s.X = x;
        t.LocalScale = s;
    }

    public static void SetLocalScaleY(this Transform t, float y)
    {
        var s = t.LocalScale;
        s.Y = y;
        t.LocalScale = s;
    }
}
