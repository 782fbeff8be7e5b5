namespace Vantro.Tools.Playtest.Routes;

/// <summary>What a route was recorded on: the episode, a hash of its content, the seed and the language.</summary>
public sealed record RouteHeader(string episode, string contentHash, int seed, string? language);
