using Vantro.Qal.Core;

namespace Vantro.Qal.Tests.Core;

public sealed class CQalExtensionsTests
{
    [Theory]
    [InlineData("Perché", "Perche'")]
    [InlineData("così", "cosi'")]
    [InlineData("\u201CAvanti\u201D, disse", "\"Avanti\", disse")]
    [InlineData("l\u2019isola", "l'isola")]
    [InlineData("À È É Ì Í Ò Ó Ù Ú á", "A' E' E' I' I' O' O' U' U' á")]
    [InlineData("Mädchen\nà", "Mädchen\na'")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Display_text_writes_accents_and_typographic_quotes_plainly(string? text, string? expected)
    {
        Assert.Equal(expected, CQalExtensions.Parse(text));
    }
}
