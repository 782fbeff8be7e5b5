using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>What an exploration found.</summary>
public sealed class ExploreResult
{
    public required RouteHeader header { get; init; }

    public int states { get; set; }

    public int actions { get; set; }

    /// <summary>Drags and combinations not taken because one taken from the same state fails the same way.</summary>
    public int equivalentActions { get; set; }

    public double seconds { get; set; }

    /// <summary>Every reachable state was expanded (no limit stopped the search).</summary>
    public bool complete { get; set; }

    /// <summary>Shortest route from the start to the ending; null when none was found.</summary>
    public IReadOnlyList<PlayAction>? winningRoute { get; set; }

    /// <summary>The vignettes the winning route passes through, in order (empty without one).</summary>
    public List<string> winningVignettes { get; } = [];

    /// <summary>Hash of the state the winning route ends in.</summary>
    public string? endingHash { get; set; }

    public List<ExploreFinding> findings { get; } = [];

    public Coverage coverage { get; } = new();

    /// <summary>States restored from a snapshot that came back different (a restore that does not reproduce the state).</summary>
    public int restoreMismatches { get; set; }

    public double statesPerSecond => seconds > 0 ? states / seconds : 0;

    public bool fails => findings.Any(f => f.fails);
}
