namespace Vantro.Platform.Tweens;

/// <summary>
/// The Flash family of eases: the value swings between the start and the end value a whole number
/// of times. The overshoot is that number of swings (rounded to the nearest integer, at least 1):
/// an odd count ends at the end value, an even count back at the start value. The swings are of
/// equal length; within each one the Flash ease is linear, InFlash eases in (quadratic), OutFlash
/// eases out and InOutFlash eases in and out.
/// The period, clamped to [-1, 1], fades the flashing: 0 keeps every swing full; a positive period
/// brings the intermediate turning points closer to the final value as time goes on (by the factor
/// 1 - period * s at normalised time s, so a period of 1 makes the last swings vanish); a negative
/// period does the reverse (the first turning points start close to the final value, by the factor
/// 1 + period * (1 - s)). The curve always starts at 0 and ends at the final value.
/// </summary>
public static class FlashCurve
{
    /// <summary>The eased fraction at normalised time <paramref name="t"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t, float swings, float period)
    {
        var n = SwingCount(swings);
        period = Math.Clamp(float.IsNaN(period) ? 0f : period, -1f, 1f);
        if (t <= 0f)
        {
            return 0f;
        }

        var scaled = MathF.Min(t, 1f) * n;
        var k = Math.Min((int)scaled, n - 1);
        var u = scaled - k;
        var from = TurningPoint(k, n, period);
        var to = TurningPoint(k + 1, n, period);
        return from + ((to - from) * Shape(ease, u));
    }

    /// <summary>The whole number of swings an overshoot value stands for.</summary>
    public static int SwingCount(float swings) =>
        float.IsNaN(swings) || swings < 1.5f ? 1 : (int)MathF.Min(MathF.Round(swings, MidpointRounding.AwayFromZero), 100_000f);

    private static float TurningPoint(int k, int n, float period)
    {
        // Raw turning points alternate 0, 1, 0, 1 ... ; the final value is that of point n.
        float raw = (k & 1) == 0 ? 0f : 1f;
        if (k == 0 || k == n || period == 0f)
        {
            return raw;
        }

        float final = (n & 1) == 0 ? 0f : 1f;
        var s = (float)k / n;
        var strength = period > 0f ? 1f - (period * s) : 1f + (period * (1f - s));
        return final + ((raw - final) * strength);
    }

    private static float Shape(Ease ease, float u) => ease switch
    {
        Ease.InFlash => u * u,
        Ease.OutFlash => -u * (u - 2f),
        Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - (2f * (1f - u) * (1f - u)),
        _ => u,
    };
}
