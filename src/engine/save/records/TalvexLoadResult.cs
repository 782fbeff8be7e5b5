namespace Vantro.Talvex.Save;

/// <summary>Where a loaded save says to resume; both null when nothing was loaded.</summary>
public readonly record struct TalvexLoadResult(string? dialogueGuid, string? nodeGuid);
