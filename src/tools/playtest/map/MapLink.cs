namespace Vantro.Tools.Playtest.Map;

/// <summary>A way from one vignette to another: what is tapped (an arrow, an object, an item dropped on it) and the conditions that open it.</summary>
public sealed record MapLink(string from, string to, string label, string condition);
