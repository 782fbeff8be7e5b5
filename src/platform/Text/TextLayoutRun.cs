using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// Characters of one line drawn together: the slice [start, start + length) of the source text, in one
/// face, size and colour, starting at (x, baseline) relative to the bottom-left corner of the text rectangle.
/// </summary>
public struct TextLayoutRun
{
    public int start;
    public int length;
    public IFontFace face;
    public float size;

    /// <summary>The tag colour when <see cref="hasColor"/>, else the text's colour.</summary>
    public Color color;
    public bool hasColor;

    /// <summary>Italic is simulated by slanting the glyphs (the family has no italic face).</summary>
    public bool slant;

    public float x;
    public float baseline;

    /// <summary>Width of the run (sum of advances).</summary>
    public float width;
}
