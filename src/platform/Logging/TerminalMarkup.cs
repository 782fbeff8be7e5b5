using System.Globalization;
using System.Text;

namespace Vantro.Platform.Logging;

/// <summary>
/// Renders the rich-text tags of log messages for a terminal: <c>&lt;color=#rrggbb&gt;</c> (or
/// #rgb, #rrggbbaa), <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their closings become ANSI escape
/// sequences (24-bit colour; a closing tag restores the enclosing colour), and <c>&lt;size=...&gt;</c>
/// is dropped. Without colours every such tag is removed. Anything else in angle brackets is text
/// and is kept as written.
/// </summary>
public static class TerminalMarkup
{
    private const string Escape = "\u001b[";

    /// <summary>The text with its tags turned into ANSI sequences (<paramref name="ansi"/>) or removed.</summary>
    public static string Render(string text, bool ansi)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var output = new StringBuilder(text.Length + 32);
        var colours = new List<string>();
        var styled = false;
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0 || !TryApply(text.AsSpan(i + 1, close - i - 1), ansi, output, colours, ref styled))
            {
                output.Append(text[i]);
                i++;
                continue;
            }

            i = close + 1;
        }

        if (ansi && styled)
        {
            output.Append(Escape).Append("0m");
        }

        return output.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, bool ansi, StringBuilder output, List<string> colours, ref bool styled)
    {
        string? sequence;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var colour = ParseColour(tag[6..].Trim('"'));
            if (colour is null)
            {
                return false;
            }

            colours.Add(colour);
            sequence = colour;
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count > 0)
            {
                colours.RemoveAt(colours.Count - 1);
            }

            sequence = colours.Count > 0 ? colours[^1] : "39m";
        }
        else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            sequence = "1m";
        }
        else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            sequence = "22m";
        }
        else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            sequence = "3m";
        }
        else if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            sequence = "23m";
        }
        else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            sequence = null;
        }
        else
        {
            return false;
        }

        if (ansi && sequence is not null)
        {
            output.Append(Escape).Append(sequence);
            styled = true;
        }

        return true;
    }

    /// <summary>"38;2;r;g;bm" for #rgb, #rrggbb or #rrggbbaa (alpha ignored); null when not a colour.</summary>
    private static string? ParseColour(ReadOnlySpan<char> value)
    {
        if (value.Length < 2 || value[0] != '#')
        {
            return null;
        }

        var hex = value[1..];
        int r, g, b;
        if (hex.Length == 3 && int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var short3))
        {
            r = ((short3 >> 8) & 0xF) * 17;
            g = ((short3 >> 4) & 0xF) * 17;
            b = (short3 & 0xF) * 17;
        }
        else if ((hex.Length == 6 || hex.Length == 8) && int.TryParse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            r = (rgb >> 16) & 0xFF;
            g = (rgb >> 8) & 0xFF;
            b = rgb & 0xFF;
            if (hex.Length == 8 && !int.TryParse(hex[6..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                return null;
            }
        }
        else
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture, $"38;2;{r};{g};{b}m");
    }
}
