using System.Numerics;

namespace Vantro.Platform.Tweens;

/// <summary>Arithmetic of tweened 4D vectors (also colours stored as red, green, blue, alpha).</summary>
public sealed class Vector4TweenOps : TweenValueOps<Vector4>
{
    public static readonly Vector4TweenOps Instance = new();

    public override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + ((b - a) * t);

    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
