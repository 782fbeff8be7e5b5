using Vantro.Platform.Hosting;

namespace Vantro.Platform.Timing;

/// <summary>The current runtime's shared random source, for game code.</summary>
public static class GameRandom
{
    public static RandomSource Source => Runtime.Current.Random;

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static void Reseed(int seed) => Source.Reseed(seed);
}
