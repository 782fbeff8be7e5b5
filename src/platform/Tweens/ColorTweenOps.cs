/*
 * Supplies stateless colour maths for tweens, so one shared instance can serve many of them at
 * once.
 */
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tweens;

/// <summary>Arithmetic of tweened colours (channel by channel, alpha included).</summary>
public sealed class ColorTweenOps : TweenValueOps<Color>
{
    public static readonly ColorTweenOps Instance = new();

    /// <summary>
    /// Unclamped, so Back and Elastic fractions outside 0..1 keep their overshoot.
    /// </summary>
    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

    /// <summary>
    /// Euclidean length over the four channels: opaque black to opaque white gives √3, about 1.73.
    /// </summary>
    public override float Distance(Color a, Color b)
    {
        float dr = b.r - a.r, dg = b.g - a.g, db = b.b - a.b, da = b.a - a.a;
        return MathF.Sqrt((dr * dr) + (dg * dg) + (db * db) + (da * da));
    }
}
