using Vantro.Platform.Backends;

namespace Vantro.Platform.Text;

/// <summary>
/// A font family: up to four faces. A style without its own face falls back to the nearest one
/// (bold italic to italic, then to a slanted bold or regular; bold to regular); italic without an italic face is slanted by
/// the layout instead. A family with no face at all uses the backend's fallback face.
/// </summary>
public sealed class Font
{
    /// <summary>An empty family (every style uses the fallback face until faces are set).</summary>
    public Font()
        : this(string.Empty, null)
    {
    }

    public Font(string name, IFontFace? regular, IFontFace? bold = null, IFontFace? italic = null, IFontFace? boldItalic = null)
    {
        this.name = name ?? string.Empty;
        this.regular = regular;
        this.bold = bold;
        this.italic = italic;
        this.boldItalic = boldItalic;
    }

    public string name;
    public IFontFace? regular;
    public IFontFace? bold;
    public IFontFace? italic;
    public IFontFace? boldItalic;

    /// <summary>Whether every face of the family (the fallback face when it has none) has its own glyph for the code point.</summary>
    public bool HasGlyph(int codePoint)
    {
        if (regular is null && bold is null && italic is null && boldItalic is null)
        {
            return Backend.Graphics.FallbackFontFace.HasGlyph(codePoint);
        }

        return (regular?.HasGlyph(codePoint) ?? true) && (bold?.HasGlyph(codePoint) ?? true)
            && (italic?.HasGlyph(codePoint) ?? true) && (boldItalic?.HasGlyph(codePoint) ?? true);
    }

    /// <summary>The face to draw a style with; <paramref name="slant"/> is true when italic must be simulated.</summary>
    public IFontFace GetFace(bool isBold, bool isItalic, out bool slant)
    {
        slant = false;
        if (isBold && isItalic)
        {
            if (boldItalic is not null)
            {
                return boldItalic;
            }
            if (italic is not null)
            {
                return italic;
            }
            slant = true;
            return bold ?? regular ?? Backend.Graphics.FallbackFontFace;
        }
        if (isItalic)
        {
            if (italic is not null)
            {
                return italic;
            }
            slant = true;
            return regular ?? Backend.Graphics.FallbackFontFace;
        }
        if (isBold && bold is not null)
        {
            return bold;
        }
        return regular ?? Backend.Graphics.FallbackFontFace;
    }
}
