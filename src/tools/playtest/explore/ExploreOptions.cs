namespace Vantro.Tools.Playtest.Explore;

/// <summary>Limits and settings of one exploration.</summary>
public sealed record ExploreOptions
{
    public required string contentDirectory { get; init; }

    /// <summary>Seed of the game's random source (random texts and branches).</summary>
    public int seed { get; init; }

    /// <summary>Language of the run (a language name of the episode), or null for the episode's first.</summary>
    public string? language { get; init; }

    /// <summary>Stop after this many states (the exploration is then incomplete).</summary>
    public int maxStates { get; init; } = 20_000;

    /// <summary>Stop after this many seconds of wall time.</summary>
    public double maxSeconds { get; init; } = 600;

    /// <summary>Called when a state is first reached, with the game live in it (for checks that read the game in every state; they must leave it as they found it).</summary>
    public Action<ExploredState>? stateReached { get; init; }

    /// <summary>Called now and then with (states, actions) so far.</summary>
    public Action<int, int>? progress { get; init; }
}
