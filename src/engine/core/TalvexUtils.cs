using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core;

/// <summary>Engine-wide helpers: the shared random source and node-kind rules used across the engine.</summary>
public static class TalvexUtils
{
    /// <summary>
    /// The engine's one pseudo-random generator, used by random branches, random texts, smart random picks and
    /// random markup blocks. Created on first use and seeded from the clock unless seeded explicitly.
    /// </summary>
    public static class Random
    {
        private static System.Random? _generator;

        /// <summary>A uniformly distributed integer in [minIncluded, maxExcluded); minIncluded when the range is empty.</summary>
        public static int Range(int minIncluded, int maxExcluded)
        {
            if (maxExcluded <= minIncluded) return minIncluded;
            _generator ??= new System.Random(Environment.TickCount);
            return _generator.Next(minIncluded, maxExcluded);
        }

        /// <summary>Restarts the generator with a fixed seed, so that runs repeat exactly (tests, tools).</summary>
        public static void Seed(int seed) => _generator = new System.Random(seed);
    }

    /// <summary>Whether nodes of this kind may name a speaking actor (Text and Choice).</summary>
    public static bool DialogueNodeTypeCanHaveActor(DialogueNodeType type) =>
        type is DialogueNodeType.Text or DialogueNodeType.Choice;
}
