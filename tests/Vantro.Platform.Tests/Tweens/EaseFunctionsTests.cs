/*
 * Checks the curves that tweens use to turn progress from 0 to 1 into an eased value. End points,
 * fixed reference values and symmetry between related eases each catch a different kind of mistake
 * in EaseFunctions. Further tests cover the optional parameters, whose meaning depends on the
 * ease: overshoot for back, amplitude and period for elastic, swing count and fade for flash.
 * PunchCurve is tested last, as it returns to 0 instead of ending at 1.
 */
using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

public class EaseFunctionsTests
{
    /// <summary>
    /// Selects by position in the enum, so an ease declared between these two joins the test by
    /// itself, and reordering the enum changes what is covered.
    /// </summary>
    public static TheoryData<Ease> Penner => new(Enum.GetValues<Ease>().Where(e => e is >= Ease.Linear and <= Ease.InOutBounce));

    [Theory]
    [MemberData(nameof(Penner))]
    public void Every_penner_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    // Reference values from the published formulas (change 1, duration 1).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    public void Penner_values_match_the_published_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-4);

    /// <summary>
    /// Rows list only families whose in-out form is exactly the two halves joined. Back is not
    /// among them: half of InBack at 0.5 is about -0.044, but the table above expects -0.0997 for
    /// InOutBack at 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void In_out_and_in_out_are_mirrors_of_each_other(Ease @in, Ease @out, Ease inOut)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            // The in curve is the out curve turned half a circle about the centre: InQuad at 0.5
            // is 0.25, which is 1 - 0.75.
            Assert.Equal(1f - EaseFunctions.Evaluate(@out, 1f - t), EaseFunctions.Evaluate(@in, t), 1e-4);
            // Each half runs at double speed and half height. For InOutQuad at 0.75 this gives 0.5
            // + 0.5 × OutQuad(0.5) = 0.875.
            var expected = t < 0.5f ? 0.5f * EaseFunctions.Evaluate(@in, 2f * t) : 0.5f + (0.5f * EaseFunctions.Evaluate(@out, (2f * t) - 1f));
            Assert.Equal(expected, EaseFunctions.Evaluate(inOut, t), 1e-4);
        }
    }

    [Fact]
    public void Back_overshoot_and_elastic_amplitude_and_period_change_the_curve()
    {
        // The third argument is the overshoot s in t² × ((s + 1) × t - s). With s = 3 and t = 0.5
        // that is 0.25 × (2 - 3) = -0.25, a dip below the start.
        Assert.Equal(0.25f * ((4f * 0.5f) - 3f), EaseFunctions.Evaluate(Ease.InBack, 0.5f, 3f), 4);
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f), 4); // no overshoot: the plain cubic
        // Guards against the optional arguments being ignored. It says only that the curve
        // changes, not to which value.
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutElastic, 0.3f), EaseFunctions.Evaluate(Ease.OutElastic, 0.3f, 2f, 0.6f));
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutElastic, 0.3f), EaseFunctions.Evaluate(Ease.OutElastic, 0.3f, 0.5f), 5); // amplitude < 1 counts as 1
    }

    /// <summary>
    /// A count of 3 divides the time into three swings of 1/3 each, so t = 1/6 is halfway through
    /// the first. The in, out and in-out forms then ease inside the swing: 0.5 becomes 0.25 or
    /// 0.75, and at t = 1/12 the in-out form turns 0.25 into 0.125. A period other than 0 fades the
    /// swings over time: with 4 swings and 0.5, the first peak at t = 0.25 is 1 - 0.5 × 0.25 =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, 3f, 0f, 1f / 6f, 0.5f)] // halfway up the first swing
    [InlineData(Ease.Flash, 3f, 0f, 1f / 3f, 1f)] // first turning point: the end value
    [InlineData(Ease.Flash, 3f, 0f, 2f / 3f, 0f)] // second: back at the start value
    [InlineData(Ease.Flash, 3f, 0f, 1f, 1f)] // odd count ends at the end value
    [InlineData(Ease.Flash, 2f, 0f, 1f, 0f)] // even count ends at the start value
    [InlineData(Ease.Flash, 2.4f, 0f, 0.5f, 1f)] // the count is rounded
    [InlineData(Ease.InFlash, 3f, 0f, 1f / 6f, 0.25f)]
    [InlineData(Ease.OutFlash, 3f, 0f, 1f / 6f, 0.75f)]
    [InlineData(Ease.InOutFlash, 3f, 0f, 1f / 12f, 0.125f)]
    [InlineData(Ease.Flash, 3f, 1f, 2f / 3f, 2f / 3f)] // positive period: later swings fade toward the end value
    [InlineData(Ease.Flash, 3f, -1f, 2f / 3f, 1f / 3f)] // negative period: earlier swings are the faint ones
    [InlineData(Ease.Flash, 4f, 0.5f, 0.25f, 0.875f)] // even count: peaks shrink toward the start value
    [InlineData(Ease.Flash, float.NaN, float.NaN, 0.5f, 0.5f)] // default: one linear swing
    public void Flash_family_swings_between_start_and_end(Ease ease, float count, float period, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, count, period), 1e-4);

    [Fact]
    public void Punch_kicks_out_and_settles_back_at_the_start()
    {
        // Both ends are compared without a tolerance, so a punched value must return exactly to
        // where it began.
        Assert.Equal(0f, PunchCurve.Evaluate(0f, 8, 0.2f));
        Assert.Equal(0f, PunchCurve.Evaluate(1f, 8, 0.2f));
        // With two half-swings the first spans 0 to 0.5 and peaks at 0.25, where the fade leaves
        // 0.75.
        Assert.Equal(0.75f * 1f, PunchCurve.Evaluate(0.25f, 2, 1f), 4); // first peak of two half-swings, faded by 1 - t
        // The middle of the second half-swing has 0.25 left after the fade. Elasticity scales only
        // the side past the start, giving -0.05 here.
        Assert.Equal(-0.25f * 0.2f, PunchCurve.Evaluate(0.75f, 2, 0.2f), 4); // swing past the start, scaled by elasticity
        // Nine half-swings include several negative ones, which an elasticity of 0 must flatten.
        // Negative zero also passes, since it compares equal to 0.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.True(PunchCurve.Evaluate(t, 9, 0f) >= 0f, "elasticity 0 never crosses the start");
        }
    }
}
