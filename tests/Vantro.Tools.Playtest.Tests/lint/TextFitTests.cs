/*
 * Measures texts against the boxes of the shipped dialogue UI. Each test opens a TextFit on the
 * content folder that ContentLocator finds and passes Check a box kind and a text; null means the
 * text fits, and any other value fails the fit. The shipped template and font therefore decide the
 * results, and a change to either can turn a row.
 */
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Lint;

namespace Vantro.Tools.Playtest.Tests.Lint;

/// <summary>Texts measured in the shipped dialogue UI's boxes with the real font.</summary>
public sealed class TextFitTests
{
    [Theory]
    // The same number of characters: narrow letters fit where wide ones do not.
    [InlineData("description", 60, "iii ", true)]
    [InlineData("description", 60, "WWW ", false)]
    [InlineData("choice", 40, "ill ", true)]
    [InlineData("choice", 40, "MWM ", false)]
    [InlineData("speech", 150, "iii ", true)]
    [InlineData("speech", 150, "WWW ", false)]
    public void A_text_fits_by_its_glyphs_not_its_length(string kind, int repeats, string word, bool fits)
    {
        using var fit = new TextFit(ContentLocator.Locate());

        // Both words of a pair give equal lengths, such as 60 * 4 - 1 = 239 characters, so only
        // glyph widths can separate them.
        var why = fit.Check(kind, string.Concat(Enumerable.Repeat(word, repeats)).TrimEnd());

        Assert.Equal(fits, why is null);
    }

    [Fact]
    public void Boxes_and_their_minimum_size_come_from_the_dialogue_template()
    {
        using var fit = new TextFit(ContentLocator.Locate());

        Assert.Equal(["choice", "description", "speech"], fit.Boxes.Keys.Order(StringComparer.Ordinal));
        Assert.All(fit.Boxes.Values, box => Assert.True(box.minSize > 0f && box.width > 0f && box.height > 0f, box.ToString()));
    }

    [Fact]
    public void Statements_and_tags_take_no_room()
    {
        using var fit = new TextFit(ContentLocator.Locate());
        var statement = "{" + new string('x', 400) + "}";

        // Of the 808 characters passed, only "Yes." may count towards the size.
        Assert.Null(fit.Check("choice", statement + "Yes." + statement));
    }
}
