using System.Globalization;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// Splits a rich text into styled runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt;,
/// &lt;color=#rrggbbaa&gt;, &lt;size=N%&gt;, &lt;size=N&gt; and their closing forms (tag names in any case,
/// values optionally in double quotes). Anything else that looks like a tag (an unknown name, a bad value,
/// a closing tag with nothing open, a '&lt;' without its '&gt;') is text and is shown as written. A tag
/// left open applies to the end of the text. One parser may be reused; parsing a text allocates nothing
/// once the run list has grown to size.
/// </summary>
public sealed class RichTextParser
{
    private readonly List<Color> _colors = [];
    private readonly List<(RichTextSizeMode mode, float value)> _sizes = [];
    private int _boldDepth;
    private int _italicDepth;

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (cleared first).</summary>
    /// <param name="baseStyle">Style of the whole text; tags add to it.</param>
    /// <param name="richText">When false, the whole text is one run and tags are shown as written.</param>
    public void Parse(string? text, FontStyles baseStyle, List<RichTextRun> runs, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        _colors.Clear();
        _sizes.Clear();
        _boldDepth = (baseStyle & FontStyles.Bold) != 0 ? 1 : 0;
        _italicDepth = (baseStyle & FontStyles.Italic) != 0 ? 1 : 0;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        if (!richText)
        {
            AddRun(runs, 0, text.Length);
            return;
        }
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryApplyTag(text, i, runs, runStart, out var tagEnd))
            {
                i = tagEnd + 1;
                runStart = i;
                continue;
            }
            i++;
        }
        AddRun(runs, runStart, text.Length - runStart);
    }

    private void AddRun(List<RichTextRun> runs, int start, int length)
    {
        if (length <= 0)
        {
            return;
        }
        var run = new RichTextRun
        {
            start = start,
            length = length,
            bold = _boldDepth > 0,
            italic = _italicDepth > 0,
        };
        if (_colors.Count > 0)
        {
            run.hasColor = true;
            run.color = _colors[^1];
        }
        if (_sizes.Count > 0)
        {
            (run.sizeMode, run.sizeValue) = _sizes[^1];
        }
        runs.Add(run);
    }

    /// <summary>
    /// Applies the tag opening at <paramref name="open"/> when it is a known, well-formed tag; the text before
    /// it (from <paramref name="runStart"/>) is added as a run with the style in force before the tag.
    /// </summary>
    private bool TryApplyTag(string text, int open, List<RichTextRun> runs, int runStart, out int close)
    {
        close = -1;
        for (var j = open + 1; j < text.Length; j++)
        {
            if (text[j] == '>')
            {
                close = j;
                break;
            }
            if (text[j] == '<' || text[j] == '\n')
            {
                return false;
            }
        }
        if (close < 0)
        {
            return false;
        }
        var body = text.AsSpan(open + 1, close - open - 1);
        if (!IsKnownTag(body, out var color, out var sizeMode, out var size))
        {
            return false;
        }
        AddRun(runs, runStart, open - runStart);
        if (Is(body, "b"))
        {
            _boldDepth++;
        }
        else if (Is(body, "i"))
        {
            _italicDepth++;
        }
        else if (Is(body, "/b"))
        {
            _boldDepth--;
        }
        else if (Is(body, "/i"))
        {
            _italicDepth--;
        }
        else if (Is(body, "/color"))
        {
            _colors.RemoveAt(_colors.Count - 1);
        }
        else if (Is(body, "/size"))
        {
            _sizes.RemoveAt(_sizes.Count - 1);
        }
        else if (TryValue(body, "color", out _))
        {
            _colors.Add(color);
        }
        else
        {
            _sizes.Add((sizeMode, size));
        }
        return true;
    }

    /// <summary>Whether the tag body is a known tag that applies now (a closing tag needs its opening one).</summary>
    private bool IsKnownTag(ReadOnlySpan<char> body, out Color color, out RichTextSizeMode sizeMode, out float size)
    {
        color = default;
        sizeMode = RichTextSizeMode.Absolute;
        size = 0f;
        if (Is(body, "b") || Is(body, "i"))
        {
            return true;
        }
        if (Is(body, "/b"))
        {
            return _boldDepth > 0;
        }
        if (Is(body, "/i"))
        {
            return _italicDepth > 0;
        }
        if (Is(body, "/color"))
        {
            return _colors.Count > 0;
        }
        if (Is(body, "/size"))
        {
            return _sizes.Count > 0;
        }
        if (TryValue(body, "color", out var colorText))
        {
            return Color.TryParseHex(colorText, out color);
        }
        if (TryValue(body, "size", out var sizeText))
        {
            if (sizeText.Length > 0 && sizeText[^1] == '%')
            {
                sizeMode = RichTextSizeMode.Percent;
                sizeText = sizeText[..^1];
            }
            return float.TryParse(sizeText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                && size > 0f && !float.IsInfinity(size);
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> body, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (body.Length <= name.Length + 1 || body[name.Length] != '='
            || !body[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        value = body[(name.Length + 1)..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }
        return true;
    }
}
