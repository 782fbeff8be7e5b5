namespace Vantro.Platform.Tweens;

/// <summary>
/// The shape of a punch: a kick toward the punch vector that vibrates back to the start.
/// At normalised time t the offset is punch * (1 - t) * w(t), with w(t) = sin(pi * vibrato * t):
/// <c>vibrato</c> half-swings of linearly fading strength; the half-swings that go past the start
/// to the opposite side are scaled by the elasticity in [0, 1] (0: the value never crosses the
/// start, 1: it swings as far to the other side). The offset is 0 at both ends.
/// </summary>
public static class PunchCurve
{
    /// <summary>The offset factor at normalised time <paramref name="t"/>.</summary>
    public static float Evaluate(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var halfSwings = Math.Max(1, vibrato);
        var wave = MathF.Sin(MathF.PI * halfSwings * t);
        if (wave < 0f)
        {
            wave *= Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        }

        return (1f - t) * wave;
    }
}
