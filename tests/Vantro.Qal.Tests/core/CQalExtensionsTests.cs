using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Text;
using Vantro.Qal.Core;

namespace Vantro.Qal.Tests.Core;

/// <summary>
/// Display text: typographic quotes always become plain ones; an accented vowel is written as the
/// letter and an apostrophe only with a font that has no glyph for it.
/// </summary>
public sealed class CQalExtensionsTests
{
    private static readonly Font _fullFace = new("full", new HeadlessFontFace("full"), italic: new HeadlessFontFace("full italic"));

    private static readonly Font _asciiFace = new("ascii", new HeadlessFontFace("ascii", missingGlyphs: "àÀÁèéÈÉìíÌÍòóÒÓùúÙÚáñ"));

    // An italic face that lacks one letter the regular face has: the letter cannot be shown in every style.
    private static readonly Font _italicLacksÉ = new("mixed", new HeadlessFontFace("regular"), italic: new HeadlessFontFace("italic", missingGlyphs: "é"));

    [Theory]
    // Italian
    [InlineData("Perché così? Più tardi, città", "full", "Perché così? Più tardi, città")]
    [InlineData("Perché così? Più tardi, città", "ascii", "Perche' cosi'? Piu' tardi, citta'")]
    [InlineData("\u201CAvanti\u201D, disse l\u2019oste", "full", "\"Avanti\", disse l'oste")]
    [InlineData("\u201CAvanti\u201D, disse l\u2019oste", "ascii", "\"Avanti\", disse l'oste")]
    // Spanish: the table's vowels follow the face; letters outside the table (ñ, ¿) are never rewritten
    [InlineData("¿Investigación? Días en la PANADERÍA, señor", "full", "¿Investigación? Días en la PANADERÍA, señor")]
    [InlineData("¿Investigación? Días en la PANADERÍA, señor", "ascii", "¿Investigacio'n? Di'as en la PANADERI'A, señor")]
    [InlineData("À È É Ì Í Ò Ó Ù Ú á", "ascii", "A' E' E' I' I' O' O' U' U' á")]
    [InlineData("Mädchen\nà", "ascii", "Mädchen\na'")]
    [InlineData("Qué café", "mixed", "Que' cafe'")]
    [InlineData("", "ascii", "")]
    [InlineData(null, "full", null)]
    public void Quotes_are_always_plain_and_accents_are_spelled_out_only_without_their_glyph(string? text, string face, string? expected)
    {
        var font = face switch
        {
            "full" => _fullFace,
            "ascii" => _asciiFace,
            _ => _italicLacksÉ,
        };
        Assert.Equal(expected, CQalExtensions.Parse(text, font));
    }

    [Fact]
    public void A_text_widget_is_normalised_with_its_own_font()
    {
        var widget = new Vantro.Platform.Objects.GameObject("label").AddComponent<UIText>();
        widget.font = _asciiFace;
        Assert.Equal("Perche'", CQalExtensions.Parse("Perché", (ITextWidget)widget));
        widget.font = _fullFace;
        Assert.Equal("Perché", CQalExtensions.Parse("Perché", (ITextWidget)widget));
    }
}
