using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Platform.Text;

/// <summary>
/// Rich text in a UI rectangle (canvas units are layout pixels): tags, word wrap, alignment, line
/// spacing and auto-size between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/>. Broken tags are
/// shown as written.
/// </summary>
public sealed class UIText : Graphic, ITextWidget
{
    private readonly TextCache _cache = new();

    public string? text = string.Empty;

    /// <summary>The family; null uses the backend's fallback face.</summary>
    public Font? font;
    public float fontSize = 36f;
    public FontStyles fontStyle = FontStyles.Normal;
    public HorizontalTextAlignment horizontalAlignment = HorizontalTextAlignment.Left;
    public VerticalTextAlignment verticalAlignment = VerticalTextAlignment.Top;
    public bool enableWordWrapping = true;
    public bool enableAutoSizing;
    public float fontSizeMin = 18f;
    public float fontSizeMax = 72f;

    /// <summary>Multiplier of the distance between lines.</summary>
    public float lineSpacing = 1f;

    /// <summary>Interpret tags; when off they are shown as written.</summary>
    public bool richText = true;

    public string? Text
    {
        get => text;
        set => text = value;
    }

    public Color TextColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>The layout for the current rectangle (the font size used by auto-size is <see cref="TextLayout.FontSize"/>).</summary>
    public TextLayout Layout => _cache.Layout(text, fontStyle, richText, Settings(RectTransform.rect.Size));

    /// <summary>Width the text needs on unwrapped lines.</summary>
    public override float PreferredWidth => _cache.PreferredWidth(text, fontStyle, richText, Settings(RectTransform.rect.Size));

    /// <summary>Height the text needs at its current width.</summary>
    public override float PreferredHeight
    {
        get
        {
            var size = RectTransform.rect.Size;
            return _cache.PreferredHeight(text, fontStyle, richText, Settings(size), size.X);
        }
    }

    protected internal override void DrawShape(DrawList list, in Matrix3x2 localToScreen, Color drawColor, Color addColor, Vector2 offset)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var rect = RectTransform.rect;
        var layout = _cache.Layout(text, fontStyle, richText, Settings(rect.Size));
        TextRunEmitter.Emit(list, layout, text, rect, 1f, localToScreen, drawColor, solid: offset != Vector2.Zero, offset);
    }

    private TextLayoutSettings Settings(Vector2 size) => TextLayoutSettings.Create(
        font, fontSize, size.X, size.Y, enableWordWrapping, horizontalAlignment, verticalAlignment, lineSpacing,
        enableAutoSizing, fontSizeMin, fontSizeMax);
}
