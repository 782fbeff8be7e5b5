/*
 * Does component-wise arithmetic for Vector3 tweens without holding state; Lerp leaves t
 * unclamped, so with t = 1.1 an axis going from 0 to 10 reaches 11.
 */
using System.Numerics;

namespace Vantro.Platform.Tweens;

/// <summary>Arithmetic of tweened 3D vectors.</summary>
public sealed class Vector3TweenOps : TweenValueOps<Vector3>
{
    public static readonly Vector3TweenOps Instance = new();

    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
