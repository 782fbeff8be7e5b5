namespace Vantro.Tools.Playtest.Explore;

/// <summary>A problem met during the search, reported once the shortest route to the state it was met in is known.</summary>
internal sealed record PendingFinding(FindingKind kind, string message, string vignette, int from, PlayAction action, string hash);
