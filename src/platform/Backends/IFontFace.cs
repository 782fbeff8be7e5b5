namespace Vantro.Platform.Backends;

/// <summary>
/// One font face (for example the bold face of a family) as the text layout sees it: metrics at any
/// pixel size. Sizes and results are in pixels of the space the text is laid out in. Implementations
/// must return metrics consistent with how the backend draws a text run of the same face and size.
/// </summary>
public interface IFontFace
{
    /// <summary>Resource path of the face (for messages); empty for built-in faces.</summary>
    string Path { get; }

    /// <summary>Distance from the baseline up to the top of the tallest glyphs, at <paramref name="size"/>.</summary>
    float GetAscent(float size);

    /// <summary>Distance from the baseline down to the bottom of the lowest glyphs (positive), at <paramref name="size"/>.</summary>
    float GetDescent(float size);

    /// <summary>Distance between the baselines of two lines, at <paramref name="size"/>.</summary>
    float GetLineHeight(float size);

    /// <summary>Horizontal advance of one code point at <paramref name="size"/>; a missing glyph gives the advance the backend draws for it.</summary>
    float GetAdvance(int codePoint, float size);

    /// <summary>Kerning adjustment added between two consecutive code points at <paramref name="size"/> (usually 0 or negative).</summary>
    float GetKerning(int left, int right, float size);

    /// <summary>Whether the face draws a glyph of its own for the code point (not the substitute drawn for a missing one).</summary>
    bool HasGlyph(int codePoint);
}
