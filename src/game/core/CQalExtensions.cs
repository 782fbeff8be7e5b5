using System.Text.RegularExpressions;

namespace Vantro.Qal.Core;

/// <summary>
/// The display-text normalisation applied to every text the game shows: typographic quotes become
/// plain ones and the accented vowels of the table are written as the letter and an apostrophe.
/// </summary>
public static partial class CQalExtensions
{
    /// <summary>Keys and replacements, in the order the search pattern tries them.</summary>
    private static readonly (string key, string replacement)[] _replacements =
    [
        ("\u201C", "\""), ("\u201D", "\""), ("\u2019", "'"),
        ("à", "a'"), ("À", "A'"), ("Á", "A'"),
        ("è", "e'"), ("é", "e'"), ("È", "E'"), ("É", "E'"),
        ("ì", "i'"), ("í", "i'"), ("Ì", "I'"), ("Í", "I'"),
        ("ò", "o'"), ("ó", "o'"), ("Ò", "O'"), ("Ó", "O'"),
        ("ù", "u'"), ("ú", "u'"), ("Ù", "U'"), ("Ú", "U'"),
    ];

    private static readonly Dictionary<string, string> _byKey = _replacements.ToDictionary(r => r.key, r => r.replacement, StringComparer.Ordinal);

    private static readonly MatchEvaluator _replace = match => _byKey[match.Value];

    private static Regex? _pattern;

    /// <summary>The normalised form of a text to be shown (null stays null).</summary>
    public static string? Parse(string? text) => Format(text);

    /// <summary>Replaces every key of the table in one left-to-right pass.</summary>
    public static string? Format(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        _pattern ??= new Regex(string.Join("|", _replacements.Select(r => Regex.Escape(r.key))), RegexOptions.Multiline | RegexOptions.CultureInvariant);
        return _pattern.Replace(text, _replace);
    }
}
