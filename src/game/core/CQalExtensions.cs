using System.Text.RegularExpressions;
using Vantro.Platform.Text;

namespace Vantro.Qal.Core;

/// <summary>
/// The display-text normalisation applied to every text the game shows: typographic quotes become
/// plain ones, and an accented vowel of the table is written as the letter and an apostrophe only
/// when the font that shows the text has no glyph for it (a face made for plain ASCII).
/// </summary>
public static partial class CQalExtensions
{
    /// <summary>Typographic quotes, always replaced.</summary>
    private const int QuoteCount = 3;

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

    private static readonly HashSet<string> _quotes = _replacements.Take(QuoteCount).Select(r => r.key).ToHashSet(StringComparer.Ordinal);

    private static Regex? _pattern;

    /// <summary>The normalised form of a text to be shown with <paramref name="font"/> (null: the fallback face); null stays null.</summary>
    public static string? Parse(string? text, Font? font = null) => Format(text, font);

    /// <summary>The normalised form of a text shown by a text widget, with the widget's font.</summary>
    public static string? Parse(string? text, ITextWidget? widget) => Format(text, FontOf(widget));

    /// <summary>Replaces, in one left-to-right pass, every key of the table that the font cannot show as written.</summary>
    public static string? Format(string? text, Font? font = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        _pattern ??= new Regex(string.Join("|", _replacements.Select(r => Regex.Escape(r.key))), RegexOptions.Multiline | RegexOptions.CultureInvariant);
        var family = font ?? new Font();
        return _pattern.Replace(text, match =>
            _quotes.Contains(match.Value) || !family.HasGlyph(char.ConvertToUtf32(match.Value, 0)) ? _byKey[match.Value] : match.Value);
    }

    /// <summary>The font a text widget draws with; null when it has none of its own.</summary>
    public static Font? FontOf(ITextWidget? widget) => widget switch
    {
        UIText ui => ui.font,
        WorldText world => world.font,
        _ => null,
    };
}
