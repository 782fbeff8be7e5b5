namespace Vantro.NyExtensions;

/// <summary>String shortcuts used throughout the game.</summary>
public static class StringExtensions
{
    /// <summary>
    /// True when <paramref name="s"/> is null or empty; with <paramref name="trimSpaces"/> a string of only
    /// white space counts as empty too.
    /// </summary>
    public static bool IsNullOrEmpty(this string? s, bool trimSpaces = true) =>
        trimSpaces ? string.IsNullOrWhiteSpace(s) : string.IsNullOrEmpty(s);
}
