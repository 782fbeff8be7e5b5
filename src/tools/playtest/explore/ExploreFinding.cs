namespace Vantro.Tools.Playtest.Explore;

/// <summary>One problem found, with the shortest route that shows it.</summary>
public sealed record ExploreFinding(FindingKind kind, string message, string vignette, IReadOnlyList<PlayAction> route, string stateHash)
{
    /// <summary>
    /// Whether this finding fails the exploration (exit code 1). An ending not reached before a limit
    /// stopped the search is not proven unreachable and does not fail by itself; the stopped search
    /// does (<see cref="FindingKind.Incomplete"/>), since it proves nothing about what it did not reach.
    /// </summary>
    public bool fails => kind is FindingKind.DeadEnd or FindingKind.Stuck or FindingKind.Error or FindingKind.NoEnding or FindingKind.Incomplete;
}
