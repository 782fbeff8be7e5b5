/*
 * Checks that a tag at the start of a choice text is recognised and cut off, with one table row
 * per form.
 */
using Vantro.Talvex.Core.Flow;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class ChoiceTagsTests
{
    /// <summary>
    /// Spaces before the tag and after it are dropped, so "  (9) nine" gives "nine". An unknown or
    /// unclosed tag such as "(a)" or "(+" counts as plain text and stays whole.
    /// </summary>
    [Theory]
    [InlineData("plain text", ChoiceTag.None, "plain text")]
    [InlineData("(+) keep", ChoiceTag.AlwaysKeep, "keep")]
    [InlineData("(-)once", ChoiceTag.AlwaysRemove, "once")]
    [InlineData("(!) first", ChoiceTag.Prioritized, "first")]
    [InlineData("(!+) first kept", ChoiceTag.PrioritizedAndAlwaysKeep, "first kept")]
    [InlineData("(!-) first once", ChoiceTag.PrioritizedAndAlwaysRemove, "first once")]
    [InlineData("(0) fallback", ChoiceTag.ShowIfN0, "fallback")]
    [InlineData("  (9) nine", ChoiceTag.ShowIfN9, "nine")]
    [InlineData("(a) not a tag", ChoiceTag.None, "(a) not a tag")]
    [InlineData("(!x) not a tag", ChoiceTag.None, "(!x) not a tag")]
    [InlineData("(+", ChoiceTag.None, "(+")]
    [InlineData("(+)", ChoiceTag.AlwaysKeep, "")]
    [InlineData("", ChoiceTag.None, "")]
    public void Tags_are_read_and_removed(string text, ChoiceTag tag, string rest)
    {
        Assert.Equal(tag, ChoiceTags.Parse(text));
        Assert.Equal(rest, ChoiceTags.Remove(text, ChoiceTags.Parse(text)));
    }
}
