using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// A stretch of visible characters of a rich text with one style: the slice
/// [start, start + length) of the source string (tags removed).
/// </summary>
public struct RichTextRun
{
    public int start;
    public int length;
    public bool bold;
    public bool italic;

    /// <summary>Whether a colour tag applies; otherwise the text's own colour is used.</summary>
    public bool hasColor;
    public Color color;

    public RichTextSizeMode sizeMode;

    /// <summary>Percentage (for <see cref="RichTextSizeMode.Percent"/>) or size (for <see cref="RichTextSizeMode.Absolute"/>).</summary>
    public float sizeValue;

    /// <summary>The run's font size for a text whose own size is <paramref name="baseSize"/>.</summary>
    public readonly float ResolveSize(float baseSize) => sizeMode switch
    {
        RichTextSizeMode.Percent => baseSize * sizeValue / 100f,
        RichTextSizeMode.Absolute => sizeValue,
        _ => baseSize,
    };
}
