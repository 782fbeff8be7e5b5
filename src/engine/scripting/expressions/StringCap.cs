using Vantro.Talvex.Scripting;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// The longest string the expression language makes (joining strings, "+=", block assignments): a text that doubles
/// a variable again and again would otherwise grow to gigabytes. A statement that would pass it fails with a
/// warning, and the text holding it is shown as written. Main thread only.
/// </summary>
public static class StringCap
{
    /// <summary>Longest string, in characters, that a statement may make.</summary>
    public const int MaxLength = 1_000_000;

    /// <summary>Set when a statement was refused a string since the flag was last cleared.</summary>
    public static bool exceeded { get; internal set; }

    /// <summary>True when a string of <paramref name="length"/> characters may be made; otherwise warns and sets <see cref="exceeded"/>.</summary>
    internal static bool Allows(long length, string statementText)
    {
        if (length <= MaxLength) return true;
        exceeded = true;
        ScriptLog.Warning("SEStatement.Evaluate",
            $"The statement \"{Shorten(statementText)}\" would make a string of {length} characters (the limit is {MaxLength}): it fails");
        return false;
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
