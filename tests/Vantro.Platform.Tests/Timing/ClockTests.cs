/*
 * Covers the two sources that make time and chance controllable: Clock, which turns real frame
 * lengths into game time, and RandomSource, which repeats its numbers from a seed. The clock test
 * is one running sequence, so each expected total depends on the calls before it.
 */
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Timing;

public sealed class ClockTests
{
    [Fact]
    public void Advance_scales_game_time_caps_long_frames_and_counts_from_one()
    {
        var clock = new Clock();
        Assert.Equal(0, clock.FrameCount);

        clock.Advance(0.1);
        Assert.Equal(1, clock.FrameCount);
        Assert.Equal(0.1f, clock.DeltaTime, 5);

        // A scale of 0 pauses the game: GameTime stays at 0.1 while unscaled and real time go on.
        clock.TimeScale = 0;
        clock.Advance(0.1);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.1, clock.GameTime, 5);
        Assert.Equal(0.2, clock.RealTimeSinceStartup, 5);

        // A stall of 5 s moves game and unscaled time by at most the cap; real time takes it all.
        clock.TimeScale = 2;
        clock.Advance(5);
        // The cap applies before the scale, so at scale 2 a long frame can move game time by twice
        // the cap.
        Assert.Equal(clock.MaximumDeltaTime * 2, clock.DeltaTime, 5);
        Assert.Equal(5.2, clock.RealTimeSinceStartup, 5);
        Assert.Equal(3, clock.FrameCount);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain "less than zero"
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Time_scale_is_never_negative_or_undefined(float set, float expected)
    {
        var clock = new Clock { TimeScale = set };
        Assert.Equal(expected, clock.TimeScale);
    }

    [Fact]
    public void Random_source_repeats_a_sequence_from_its_seed_and_keeps_ranges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(7);
        // Reseeding must discard the state left by seed 7, so that both sources give the same
        // sequence.
        b.Reseed(42);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 10)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 10)));
        // The upper bound of an integer range is exclusive, yet an empty range such as 3 to 3
        // returns its lower bound.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        Assert.Equal(3, a.Range(3, 3));
        Assert.All(Enumerable.Range(0, 50).Select(_ => a.Range(15f, 30f)), v => Assert.InRange(v, 15f, 30f));
    }
}
