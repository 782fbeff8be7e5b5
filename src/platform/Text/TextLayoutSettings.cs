using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>Everything that decides how a text is laid out in its rectangle.</summary>
public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    public Font? font;

    /// <summary>Font size in layout pixels (ignored when <see cref="autoSize"/> is set).</summary>
    public float fontSize;

    /// <summary>Colour of characters without a colour tag.</summary>
    public Color color;

    /// <summary>Size of the rectangle in layout pixels.</summary>
    public float width;
    public float height;

    /// <summary>Break lines at spaces (or inside a word too long for a line) to stay within the width.</summary>
    public bool wordWrap;

    public HorizontalTextAlignment horizontalAlignment;
    public VerticalTextAlignment verticalAlignment;

    /// <summary>Multiplier of the distance between lines (1 = the face's line height).</summary>
    public float lineSpacing;

    /// <summary>Pick the largest size in [minSize, maxSize] at which the text fits the rectangle.</summary>
    public bool autoSize;
    public float minSize;
    public float maxSize;

    /// <summary>Settings of a text component's rectangle; untagged characters are white (the component tints them).</summary>
    public static TextLayoutSettings Create(
        Font? font, float fontSize, float width, float height, bool wordWrap,
        HorizontalTextAlignment horizontalAlignment, VerticalTextAlignment verticalAlignment, float lineSpacing,
        bool autoSize, float minSize, float maxSize) => new()
        {
            font = font,
            fontSize = fontSize,
            color = Color.White,
            width = width,
            height = height,
            wordWrap = wordWrap,
            horizontalAlignment = horizontalAlignment,
            verticalAlignment = verticalAlignment,
            lineSpacing = lineSpacing,
            autoSize = autoSize,
            minSize = minSize,
            maxSize = maxSize,
        };

    public readonly bool Equals(TextLayoutSettings other) =>
        ReferenceEquals(font, other.font) && fontSize == other.fontSize && color == other.color
        && width == other.width && height == other.height && wordWrap == other.wordWrap
        && horizontalAlignment == other.horizontalAlignment && verticalAlignment == other.verticalAlignment
        && lineSpacing == other.lineSpacing && autoSize == other.autoSize && minSize == other.minSize
        && maxSize == other.maxSize;

    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(font, fontSize, width, height, autoSize, minSize, maxSize);

    public static bool operator ==(TextLayoutSettings left, TextLayoutSettings right) => left.Equals(right);

    public static bool operator !=(TextLayoutSettings left, TextLayoutSettings right) => !left.Equals(right);
}
