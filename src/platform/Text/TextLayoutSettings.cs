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
