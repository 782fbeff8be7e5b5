namespace Vantro.Platform.Tweens;

/// <summary>
/// Evaluates easing curves on normalised time: <c>t</c> in [0, 1] gives the eased fraction of the
/// change (0 at the start, 1 at the end; Back and Elastic overshoot outside [0, 1] in between).
/// The Penner curves follow the published formulas with the change 1 and the duration 1.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Default overshoot of the Back eases (about 10 % past the end value).</summary>
    public const float DefaultBackOvershoot = 1.70158f;

    /// <summary>Default amplitude of the Elastic eases (values below 1 count as 1).</summary>
    public const float DefaultElasticAmplitude = 1f;

    /// <summary>Default period of InElastic and OutElastic, as a fraction of the duration.</summary>
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>Default period of InOutElastic, as a fraction of the duration.</summary>
    public const float DefaultInOutElasticPeriod = 0.45f;

    /// <summary>Default number of swings of the Flash eases.</summary>
    public const float DefaultFlashCount = 1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased fraction at normalised time <paramref name="t"/> (clamped to [0, 1]).
    /// <paramref name="overshootOrAmplitude"/> is the Back overshoot, the Elastic amplitude or the
    /// Flash swing count; <paramref name="period"/> is the Elastic period (fraction of the duration)
    /// or the Flash decay in [-1, 1]. NaN selects the ease's default for either.
    /// <see cref="Ease.Unset"/> evaluates as <see cref="Ease.OutQuad"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        if (float.IsNaN(t) || t <= 0f)
        {
            t = 0f;
        }
        else if (t >= 1f)
        {
            t = 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return InOutExpo(t);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc: return InOutCirc(t);
            case Ease.InElastic: return InElastic(t, Amplitude(overshootOrAmplitude), PeriodOr(period, DefaultElasticPeriod));
            case Ease.OutElastic: return OutElastic(t, Amplitude(overshootOrAmplitude), PeriodOr(period, DefaultElasticPeriod));
            case Ease.InOutElastic: return InOutElastic(t, Amplitude(overshootOrAmplitude), PeriodOr(period, DefaultInOutElasticPeriod));
            case Ease.InBack: return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return OutBack(t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack: return InOutBack(t, Overshoot(overshootOrAmplitude));
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (t * 2f))) * 0.5f : (OutBounce((t * 2f) - 1f) * 0.5f) + 0.5f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return FlashCurve.Evaluate(ease, t, float.IsNaN(overshootOrAmplitude) ? DefaultFlashCount : overshootOrAmplitude, float.IsNaN(period) ? 0f : period);
            default: return t;
        }
    }

    private static float OutPower(float t, int power)
    {
        var u = t - 1f;
        var p = u;
        for (var i = 1; i < power; i++)
        {
            p *= u;
        }

        // (t-1)^n is negative for odd n: 1 + (t-1)^n; for even n: 1 - (t-1)^n.
        return (power & 1) == 1 ? p + 1f : 1f - p;
    }

    private static float InOutPower(float t, int power)
    {
        var u = t * 2f;
        if (u < 1f)
        {
            return 0.5f * MathF.Pow(u, power);
        }

        u -= 2f;
        var p = MathF.Pow(MathF.Abs(u), power);
        return 0.5f * (2f - p);
    }

    private static float InOutExpo(float t)
    {
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        var u = t * 2f;
        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    private static float InOutCirc(float t)
    {
        var u = t * 2f;
        if (u < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - (u * u)) - 1f);
        }

        u -= 2f;
        return 0.5f * (MathF.Sqrt(1f - (u * u)) + 1f);
    }

    private static float Amplitude(float value) => float.IsNaN(value) || value < 1f ? 1f : value;

    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultBackOvershoot : value;

    private static float PeriodOr(float value, float fallback) => float.IsNaN(value) || value <= 0f ? fallback : value;

    private static float ElasticShift(float amplitude, float period) =>
        amplitude <= 1f ? period / 4f : period / TwoPi * MathF.Asin(1f / amplitude);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        var s = ElasticShift(amplitude, period);
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        var s = ElasticShift(amplitude, period);
        return (amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period)) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        var s = ElasticShift(amplitude, period);
        var u = (t * 2f) - 1f;
        return u < 0f
            ? -0.5f * (amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period))
            : (amplitude * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / period) * 0.5f) + 1f;
    }

    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float OutBack(float t, float s)
    {
        var u = t - 1f;
        return (u * u * (((s + 1f) * u) + s)) + 1f;
    }

    private static float InOutBack(float t, float s)
    {
        s *= 1.525f;
        var u = t * 2f;
        if (u < 1f)
        {
            return 0.5f * (u * u * (((s + 1f) * u) - s));
        }

        u -= 2f;
        return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f)
        {
            return 7.5625f * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (7.5625f * t * t) + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (7.5625f * t * t) + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return (7.5625f * t * t) + 0.984375f;
    }
}
