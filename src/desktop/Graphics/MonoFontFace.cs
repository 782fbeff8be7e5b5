using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// One TTF/OTF face rasterized by FontStashSharp at any size. The metrics it reports are read from the
/// same glyphs that are drawn (whole-pixel advances, no kerning), so the platform's text layout and
/// the pixels agree exactly.
/// </summary>
internal sealed class MonoFontFace : IFontFace, IDisposable
{
    private readonly Dictionary<(float Size, int CodePoint), float> _advances = [];
    private readonly Dictionary<int, bool> _hasGlyph = [];
    private readonly IFontSource _glyphs;
    private readonly Dictionary<float, (float Ascent, float Descent, float LineHeight)> _lines = [];
    private readonly float _unitAscent;
    private readonly float _unitDescent;

    /// <param name="unitAscent">Ascent as a fraction of the pixel height (the font size).</param>
    /// <param name="unitDescent">Descent (positive) as a fraction of the pixel height.</param>
    /// <param name="glyphs">The face's own glyph table, to tell which characters it draws.</param>
    public MonoFontFace(string path, FontSystem fonts, IFontSource glyphs, float unitAscent, float unitDescent)
    {
        _glyphs = glyphs;
        Path = path;
        Fonts = fonts;
        _unitAscent = unitAscent;
        _unitDescent = unitDescent;
    }

    public string Path { get; }

    public FontSystem Fonts { get; }

    public float GetAscent(float size) => Line(size).Ascent;

    public float GetDescent(float size) => Line(size).Descent;

    public float GetLineHeight(float size) => Line(size).LineHeight;

    public float GetAdvance(int codePoint, float size)
    {
        if (size <= 0f)
        {
            return 0f;
        }

        if (_advances.TryGetValue((size, codePoint), out var advance))
        {
            return advance;
        }

        var text = Rune.IsValid(codePoint) ? new Rune(codePoint).ToString() : "?";
        var glyphs = Fonts.GetFont(size).GetGlyphs(text, Microsoft.Xna.Framework.Vector2.Zero);
        advance = glyphs.Count > 0 ? glyphs[0].XAdvance : 0f;
        _advances[(size, codePoint)] = advance;
        return advance;
    }

    public float GetKerning(int left, int right, float size) => 0f;

    public bool HasGlyph(int codePoint)
    {
        if (!_hasGlyph.TryGetValue(codePoint, out var has))
        {
            has = _glyphs.GetGlyphId(codePoint) is not null;

            _hasGlyph[codePoint] = has;
        }

        return has;
    }

    /// <summary>Line metrics at a size, rounded the way the rasterizer places the baseline.</summary>
    private (float Ascent, float Descent, float LineHeight) Line(float size)
    {
        if (size <= 0f)
        {
            return (0f, 0f, 0f);
        }

        if (!_lines.TryGetValue(size, out var line))
        {
            var lineHeight = Fonts.GetFont(size).LineHeight;
            var ascent = MathF.Round(_unitAscent * size);
            line = (ascent, _unitDescent * size, lineHeight);
            _lines[size] = line;
        }

        return line;
    }

    public void Dispose()
    {
        Fonts.Dispose();
        (_glyphs as IDisposable)?.Dispose();
    }
}
