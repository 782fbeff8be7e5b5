using Vantro.Platform.Timing;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core;

/// <summary>Engine-wide helpers: the shared random source and node-kind rules used across the engine.</summary>
public static class TalvexUtils
{
    /// <summary>
    /// The engine's one pseudo-random generator, used by random branches, random texts, smart random picks and
    /// random markup blocks. Created on first use with a random seed unless seeded explicitly.
    /// </summary>
    public static class Random
    {
        private static RandomSource? _source;

        /// <summary>The seed the current sequence started from.</summary>
        public static int seed => source.Seed;

        private static RandomSource source => _source ??= new RandomSource();

        /// <summary>A uniformly distributed integer in [minIncluded, maxExcluded); minIncluded when the range is empty.</summary>
        public static int Range(int minIncluded, int maxExcluded) => source.Range(minIncluded, maxExcluded);

        /// <summary>Restarts the generator with a fixed seed, so that runs repeat exactly (tests, tools).</summary>
        public static void Seed(int seed) => source.Reseed(seed);
    }

    /// <summary>Whether nodes of this kind may name a speaking actor (Text and Choice).</summary>
    public static bool DialogueNodeTypeCanHaveActor(DialogueNodeType type) =>
        type is DialogueNodeType.Text or DialogueNodeType.Choice;
}
