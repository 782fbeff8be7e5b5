/*
 * Does component-wise arithmetic for Vector2 tweens without holding state, so one instance can be
 * shared; Distance is straight-line length, so (0,0) to (3,4) at speed 10 lasts 0.5 seconds.
 */
using System.Numerics;

namespace Vantro.Platform.Tweens;

/// <summary>Arithmetic of tweened 2D vectors.</summary>
public sealed class Vector2TweenOps : TweenValueOps<Vector2>
{
    public static readonly Vector2TweenOps Instance = new();

    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
