using Vantro.Platform.Backends;

namespace Vantro.Platform.Text;

/// <summary>
/// Lays out a parsed rich text in a rectangle: word wrap, explicit line breaks, alignment and
/// auto-size. The result (lines and drawable runs) stays valid until the next <see cref="Build"/>.
/// One instance is kept per text component; rebuilding allocates nothing once its lists have grown.
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.001f;
    private const int AutoSizeSteps = 14;

    private readonly List<CharInfo> _chars = [];
    private readonly List<LineSpan> _spans = [];
    private readonly List<TextLine> _lines = [];
    private readonly List<TextLayoutRun> _runs = [];

    /// <summary>Lines in order from the top.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Drawable runs, line by line.</summary>
    public IReadOnlyList<TextLayoutRun> Runs => _runs;

    /// <summary>Font size used (the auto-size result when auto-size is on).</summary>
    public float FontSize { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block of lines.</summary>
    public float Height { get; private set; }

    /// <summary>Whether the text overflows its rectangle (too tall, too wide, or a word had to be split).</summary>
    public bool Overflows { get; private set; }

    /// <summary>Lays out <paramref name="text"/> whose styled runs are <paramref name="runs"/>.</summary>
    public void Build(string? text, List<RichTextRun> runs, in TextLayoutSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var source = text ?? string.Empty;
        var font = settings.font;
        if (runs.Count == 0)
        {
            // Nothing visible (an empty text, or only tags): no lines, no size.
            _chars.Clear();
            _spans.Clear();
            _lines.Clear();
            _runs.Clear();
            FontSize = settings.autoSize ? MathF.Max(settings.minSize, settings.maxSize) : settings.fontSize;
            Width = 0f;
            Height = 0f;
            Overflows = false;
            return;
        }
        float size;
        if (settings.autoSize)
        {
            var lo = MathF.Max(0.01f, MathF.Min(settings.minSize, settings.maxSize));
            var hi = MathF.Max(lo, settings.maxSize);
            if (Measure(source, runs, font, hi, settings))
            {
                size = hi;
            }
            else if (!Measure(source, runs, font, lo, settings))
            {
                size = lo;
            }
            else
            {
                // lo fits, hi does not: narrow down to the largest size that fits.
                for (var step = 0; step < AutoSizeSteps && hi - lo > 0.01f; step++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Measure(source, runs, font, mid, settings))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
                size = lo;
            }
        }
        else
        {
            size = MathF.Max(0f, settings.fontSize);
        }
        Measure(source, runs, font, size, settings);
        FontSize = size;
        Arrange(runs, settings);
    }

    /// <summary>
    /// Height the text needs at <paramref name="width"/> (wrapping when the settings wrap), at the maximum
    /// auto-size size or at the font size.
    /// </summary>
    public float GetPreferredHeight(string? text, List<RichTextRun> runs, in TextLayoutSettings settings, float width)
    {
        var probe = settings;
        probe.width = width;
        probe.height = float.MaxValue;
        probe.autoSize = false;
        probe.fontSize = settings.autoSize ? settings.maxSize : settings.fontSize;
        Build(text, runs, probe);
        return Height;
    }

    /// <summary>Width the text needs on unwrapped lines.</summary>
    public float GetPreferredWidth(string? text, List<RichTextRun> runs, in TextLayoutSettings settings)
    {
        var probe = settings;
        probe.wordWrap = false;
        probe.width = float.MaxValue;
        probe.height = float.MaxValue;
        probe.autoSize = false;
        probe.fontSize = settings.autoSize ? settings.maxSize : settings.fontSize;
        Build(text, runs, probe);
        return Width;
    }

    /// <summary>Breaks the text into lines at <paramref name="size"/>; returns whether it fits the rectangle.</summary>
    private bool Measure(string text, List<RichTextRun> runs, Font? font, float size, in TextLayoutSettings settings)
    {
        CollectChars(text, runs, font, size);
        var wrapWidth = settings.wordWrap && settings.width > 0f ? settings.width : float.PositiveInfinity;
        var splitWord = BreakLines(wrapWidth, font, size);
        var spacing = settings.lineSpacing > 0f ? settings.lineSpacing : 1f;
        var height = 0f;
        var width = 0f;
        foreach (var span in _spans)
        {
            height += span.lineHeight * spacing;
            width = MathF.Max(width, span.width);
        }
        Width = width;
        Height = height;
        var fits = height <= settings.height + Epsilon && width <= settings.width + Epsilon && !splitWord;
        Overflows = !fits;
        return fits;
    }

    private void CollectChars(string text, List<RichTextRun> runs, Font? font, float baseSize)
    {
        _chars.Clear();
        IFontFace? previousFace = null;
        var previousSize = 0f;
        var previousCode = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.ResolveSize(baseSize);
            var face = font is null ? Backend.Graphics.FallbackFontFace : font.GetFace(run.bold, run.italic, out _);
            var end = Math.Min(run.start + run.length, text.Length);
            for (var i = run.start; i < end; i++)
            {
                var c = text[i];
                int code = c;
                var units = 1;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    code = char.ConvertToUtf32(c, text[i + 1]);
                    units = 2;
                }
                var kind = c switch
                {
                    '\n' => CharKind.LineBreak,
                    '\r' => CharKind.Ignored,
                    ' ' => CharKind.Space,
                    '\t' => CharKind.Tab,
                    _ => CharKind.Glyph,
                };
                var advance = 0f;
                if (kind is CharKind.Glyph or CharKind.Space or CharKind.Tab)
                {
                    advance = face.GetAdvance(kind == CharKind.Tab ? ' ' : code, size);
                    if (ReferenceEquals(face, previousFace) && size == previousSize && previousCode != 0)
                    {
                        advance += face.GetKerning(previousCode, code, size);
                    }
                    previousCode = code;
                }
                else
                {
                    previousCode = 0;
                }
                previousFace = face;
                previousSize = size;
                _chars.Add(new CharInfo(i, units, r, kind, advance, face, size));
                i += units - 1;
            }
        }
    }

    /// <summary>Fills <see cref="_spans"/>; returns true when a word had to be split to fit.</summary>
    private bool BreakLines(float wrapWidth, Font? font, float baseSize)
    {
        _spans.Clear();
        var splitWord = false;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1; // index of the space after which the line may break
        var i = 0;
        while (i < _chars.Count)
        {
            var ch = _chars[i];
            if (ch.kind == CharKind.LineBreak)
            {
                AddSpan(lineStart, i, font, baseSize);
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                i++;
                continue;
            }
            if (ch.kind is CharKind.Space or CharKind.Tab)
            {
                lastBreak = i;
                lineWidth += ch.advance;
                i++;
                continue;
            }
            if (ch.kind == CharKind.Glyph && lineWidth + ch.advance > wrapWidth + Epsilon && HasGlyphBefore(lineStart, i))
            {
                if (lastBreak >= lineStart && HasGlyphBefore(lineStart, lastBreak))
                {
                    // Break at the last space: the spaces end the line, the word moves down.
                    AddSpan(lineStart, lastBreak, font, baseSize);
                    lineStart = lastBreak + 1;
                    while (lineStart < _chars.Count && _chars[lineStart].kind is CharKind.Space or CharKind.Tab)
                    {
                        lineStart++;
                    }
                }
                else
                {
                    // A word longer than the line: split it before this character.
                    AddSpan(lineStart, i, font, baseSize);
                    lineStart = i;
                    splitWord = true;
                }
                lastBreak = -1;
                lineWidth = 0f;
                for (var k = lineStart; k < i; k++)
                {
                    lineWidth += _chars[k].advance;
                }
                continue;
            }
            lineWidth += ch.advance;
            i++;
        }
        AddSpan(lineStart, _chars.Count, font, baseSize);
        if (!float.IsInfinity(wrapWidth))
        {
            foreach (var span in _spans)
            {
                if (span.width > wrapWidth + Epsilon)
                {
                    splitWord = true;
                }
            }
        }
        return splitWord;
    }

    private bool HasGlyphBefore(int from, int to)
    {
        for (var k = from; k < to; k++)
        {
            if (_chars[k].kind == CharKind.Glyph)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds the line of characters [from, to), measuring it without its trailing spaces.</summary>
    private void AddSpan(int from, int to, Font? font, float baseSize)
    {
        var end = to;
        while (end > from && _chars[end - 1].kind is CharKind.Space or CharKind.Tab or CharKind.Ignored)
        {
            end--;
        }
        float width = 0f, ascent = 0f, descent = 0f, lineHeight = 0f;
        for (var k = from; k < end; k++)
        {
            var ch = _chars[k];
            if (ch.kind is CharKind.LineBreak or CharKind.Ignored)
            {
                continue;
            }
            width += ch.advance;
            ascent = MathF.Max(ascent, ch.face.GetAscent(ch.size));
            descent = MathF.Max(descent, ch.face.GetDescent(ch.size));
            lineHeight = MathF.Max(lineHeight, ch.face.GetLineHeight(ch.size));
        }
        if (lineHeight <= 0f)
        {
            // An empty line still takes the height of the text's own size.
            var face = font?.GetFace(false, false, out _) ?? Backend.Graphics.FallbackFontFace;
            ascent = face.GetAscent(baseSize);
            descent = face.GetDescent(baseSize);
            lineHeight = face.GetLineHeight(baseSize);
        }
        _spans.Add(new LineSpan(from, end, width, ascent, descent, lineHeight));
    }

    /// <summary>Positions the measured lines in the rectangle and groups characters into drawable runs.</summary>
    private void Arrange(List<RichTextRun> richRuns, in TextLayoutSettings settings)
    {
        _lines.Clear();
        _runs.Clear();
        var spacing = settings.lineSpacing > 0f ? settings.lineSpacing : 1f;
        var top = settings.verticalAlignment switch
        {
            VerticalTextAlignment.Middle => (settings.height * 0.5f) + (Height * 0.5f),
            VerticalTextAlignment.Bottom => Height,
            _ => settings.height,
        };
        var font = settings.font;
        foreach (var span in _spans)
        {
            var lineHeight = span.lineHeight * spacing;
            var baseline = top - ((lineHeight - (span.ascent + span.descent)) * 0.5f) - span.ascent;
            var x = settings.horizontalAlignment switch
            {
                HorizontalTextAlignment.Center => (settings.width - span.width) * 0.5f,
                HorizontalTextAlignment.Right => settings.width - span.width,
                _ => 0f,
            };
            var line = new TextLine
            {
                firstRun = _runs.Count,
                width = span.width,
                x = x,
                baseline = baseline,
                height = lineHeight,
                ascent = span.ascent,
                descent = span.descent,
            };
            var pen = x;
            var k = span.from;
            while (k < span.to)
            {
                var ch = _chars[k];
                if (ch.kind is CharKind.LineBreak or CharKind.Ignored)
                {
                    k++;
                    continue;
                }
                if (ch.kind == CharKind.Tab)
                {
                    // A tab is white space as wide as a space; it is never handed to the backend to draw.
                    pen += ch.advance;
                    k++;
                    continue;
                }
                // Extend the run while characters are contiguous in the source and share the styled run.
                var runStart = ch.sourceIndex;
                var runEnd = ch.sourceIndex + ch.units;
                var runWidth = ch.advance;
                var next = k + 1;
                while (next < span.to && _chars[next].runIndex == ch.runIndex && _chars[next].sourceIndex == runEnd
                       && _chars[next].kind is CharKind.Glyph or CharKind.Space)
                {
                    runEnd += _chars[next].units;
                    runWidth += _chars[next].advance;
                    next++;
                }
                var styled = richRuns[ch.runIndex];
                var slant = false;
                font?.GetFace(styled.bold, styled.italic, out slant);
                _runs.Add(new TextLayoutRun
                {
                    start = runStart,
                    length = runEnd - runStart,
                    face = ch.face,
                    size = ch.size,
                    color = styled.hasColor ? styled.color : settings.color,
                    hasColor = styled.hasColor,
                    slant = slant,
                    x = pen,
                    baseline = baseline,
                    width = runWidth,
                });
                pen += runWidth;
                k = next;
            }
            line.runCount = _runs.Count - line.firstRun;
            _lines.Add(line);
            top -= lineHeight;
        }
    }

    private enum CharKind : byte
    {
        Glyph,
        Space,
        Tab,
        LineBreak,
        Ignored,
    }

    private readonly record struct CharInfo(
        int sourceIndex, int units, int runIndex, CharKind kind, float advance, IFontFace face, float size);

    private readonly record struct LineSpan(int from, int to, float width, float ascent, float descent, float lineHeight);
}
