/*
 * Works as a two-stage cache: runs are keyed on text, style and the rich-text flag, and the layout
 * on those runs plus the settings. Each public method goes through Parse first, and a fresh parse
 * marks the layout stale. Layout returns the same instance each time, so a later rebuild
 * overwrites what a caller holds.
 */
namespace Vantro.Platform.Text;

/// <summary>
/// Parses and lays out a text component's string only when something that matters changed; a steady
/// text costs a few comparisons per frame and allocates nothing.
/// </summary>
internal sealed class TextCache
{
    private readonly RichTextParser _parser = new();
    private readonly List<RichTextRun> _runs = [];
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Kept apart from _layout because measuring runs Build, which would overwrite the arranged
    /// lines while _laidOut still holds.
    /// </summary>
    private readonly TextLayout _measure = new();

    private string? _parsedText;
    private FontStyles _parsedStyle;
    private bool _parsedRich;
    private bool _parsed;
    private bool _laidOut;
    private TextLayoutSettings _layoutSettings;

    /// <summary>The layout of the text with these settings.</summary>
    public TextLayout Layout(string? text, FontStyles style, bool richText, in TextLayoutSettings settings)
    {
        Parse(text, style, richText);
        if (!_laidOut || _layoutSettings != settings)
        {
            _layout.Build(_parsedText, _runs, settings);
            _layoutSettings = settings;
            _laidOut = true;
        }
        return _layout;
    }

    /// <summary>
    /// The result isn't cached: each call rebuilds _measure, even when the parse is reused.
    /// </summary>
    public float PreferredWidth(string? text, FontStyles style, bool richText, in TextLayoutSettings settings)
    {
        Parse(text, style, richText);
        return _measure.GetPreferredWidth(_parsedText, _runs, settings);
    }

    public float PreferredHeight(string? text, FontStyles style, bool richText, in TextLayoutSettings settings, float width)
    {
        Parse(text, style, richText);
        return _measure.GetPreferredHeight(_parsedText, _runs, settings, width);
    }

    private void Parse(string? text, FontStyles style, bool richText)
    {
        if (_parsed && ReferenceEquals(text, _parsedText) && style == _parsedStyle && richText == _parsedRich)
        {
            return;
        }
        // Equal content in a new string keeps the runs, which are only offsets; adopting the
        // reference lets the next call skip the character comparison.
        if (_parsed && text is not null && _parsedText is not null && style == _parsedStyle && richText == _parsedRich
            && string.Equals(text, _parsedText, StringComparison.Ordinal))
        {
            _parsedText = text;
            return;
        }
        _parser.Parse(text, style, _runs, richText);
        _parsedText = text;
        _parsedStyle = style;
        _parsedRich = richText;
        _parsed = true;
        // Forces a rebuild even under unchanged settings.
        _laidOut = false;
    }
}
