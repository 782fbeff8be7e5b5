/*
 * Supplies stateless float maths for tweens through one shared instance.
 */
namespace Vantro.Platform.Tweens;

/// <summary>Arithmetic of tweened floats.</summary>
public sealed class FloatTweenOps : TweenValueOps<float>
{
    public static readonly FloatTweenOps Instance = new();

    /// <summary>
    /// A fraction above 1 extrapolates: 10 to 20 at 1.1 gives 21.
    /// </summary>
    public override float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public override float Add(float a, float b) => a + b;

    public override float Subtract(float a, float b) => a - b;

    /// <summary>
    /// Unsigned, so 5 to 2 gives 3.
    /// </summary>
    public override float Distance(float a, float b) => MathF.Abs(b - a);
}
