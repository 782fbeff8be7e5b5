namespace Vantro.Tools.Checks;

/// <summary>The translations a localization file gives one node: how many texts, and the line they start on (1-based).</summary>
public sealed record LocalizationEntry(string NodeGuid, int Line, int TextCount);
