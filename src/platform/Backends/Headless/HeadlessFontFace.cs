namespace Vantro.Platform.Backends.Headless;

/// <summary>
/// A font face with simple proportional metrics, for tests and tools: every glyph advances
/// <c>advance</c> × size (a space <c>spaceAdvance</c> × size), ascent 0.8 × size, descent 0.2 × size,
/// line height <c>lineHeight</c> × size, no kerning. The numbers are chosen so layouts are easy to
/// compute by hand.
/// </summary>
public sealed class HeadlessFontFace : IFontFace
{
    private readonly float _advance;
    private readonly float _spaceAdvance;
    private readonly float _lineHeight;
    private readonly string _missing;

    /// <param name="missingGlyphs">Characters the face has no glyph for (every other one is drawn).</param>
    public HeadlessFontFace(string path = "", float advance = 0.5f, float spaceAdvance = 0.5f, float lineHeight = 1.2f, string? missingGlyphs = null)
    {
        _missing = missingGlyphs ?? string.Empty;
        Path = path ?? string.Empty;
        _advance = advance;
        _spaceAdvance = spaceAdvance;
        _lineHeight = lineHeight;
    }

    public string Path { get; }

    public float GetAscent(float size) => 0.8f * size;

    public float GetDescent(float size) => 0.2f * size;

    public float GetLineHeight(float size) => _lineHeight * size;

    public float GetAdvance(int codePoint, float size) => (codePoint == ' ' ? _spaceAdvance : _advance) * size;

    public float GetKerning(int left, int right, float size) => 0f;

    public bool HasGlyph(int codePoint) => !System.Text.Rune.IsValid(codePoint) || !_missing.Contains(new System.Text.Rune(codePoint).ToString(), StringComparison.Ordinal);
}
