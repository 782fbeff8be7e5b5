namespace Vantro.Platform.Tweens;

/// <summary>
/// The arithmetic a tweened value type needs. One shared instance per type; implement it to tween
/// a new kind of value with <see cref="Tweening.To{T}(TweenValueOps{T}, Func{T}, Action{T}, T, float)"/>.
/// </summary>
public abstract class TweenValueOps<T>
    where T : struct
{
    /// <summary>a + (b - a) * t, unclamped (eases may overshoot).</summary>
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);

    public abstract T Subtract(T a, T b);

    /// <summary>The distance between two values, used by speed-based tweens (units per second).</summary>
    public abstract float Distance(T a, T b);
}
