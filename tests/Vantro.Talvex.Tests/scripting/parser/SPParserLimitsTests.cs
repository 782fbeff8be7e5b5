/*
 * Feeds the parser texts of extreme size or depth and checks the exact result, not just that it
 * returns. A text that goes past a limit comes back as written with a warning, while long texts
 * within the limits still expand in full. No time limit is set, so a hang shows up as a test run
 * that does not end.
 */
using System.Text;
using NyStringParser;

namespace Vantro.Talvex.Tests.Scripting.Parser;

/// <summary>Pathological texts: huge, deeply nested or unbalanced ones must neither hang nor overflow the stack.</summary>
public sealed class SPParserLimitsTests : IDisposable
{
    private readonly ParserFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_megabyte_text_with_many_statements_and_blocks_expands()
    {
        var text = new StringBuilder();
        while (text.Length < 1_000_000)
            text.Append("Line {x} [{a}?yes|no] [one|one] {$n += 1}\n");

        var result = _fixture.Evaluate(text.ToString());

        Assert.StartsWith("Line 5 yes one", result, StringComparison.Ordinal);
        // Each line ends in "\n", so Split gives one part more than there are lines; every line
        // adds 1 to $n, which therefore equals the number of lines.
        Assert.Equal(text.ToString().Split('\n').Length - 1, _fixture.locals.GetInt("$n"));
    }

    [Theory]
    [InlineData("{s += s}")]
    [InlineData("{s = s + s}")]
    public void A_string_doubled_past_the_cap_fails_with_a_warning_and_the_text_shows_as_written(string doubling)
    {
        // Starting from 2 characters, 30 doublings would reach 2,147,483,648 characters if nothing
        // stopped them.
        var text = "{s = \"ab\"}" + string.Concat(Enumerable.Repeat(doubling, 30));
        using var log = new ScriptLogCapture();

        var result = _fixture.Evaluate(text);

        Assert.Equal(text, result);
        var kept = Vantro.Talvex.Scripting.Vars.TalvexVars.GetString("s");
        // Assignments made before the refused one stay in force although the text is shown
        // unexpanded. The kept string must be longer than half the cap, because a shorter one
        // could have been doubled once more.
        Assert.InRange(kept.Length, NyStringParser.StringExpressionSystem.StringCap.MaxLength / 2 + 1, NyStringParser.StringExpressionSystem.StringCap.MaxLength);
        Assert.NotEmpty(log.Warnings);
        // Texts after the refused one expand again.
        Assert.Equal("ok", _fixture.Evaluate("{s = \"\"}ok"));
    }

    [Theory]
    [InlineData('[', "")]
    [InlineData('{', "")]
    [InlineData(']', "]")]
    [InlineData('}', "}")]
    [InlineData('|', "|")]
    [InlineData('"', "\"")]
    public void A_megabyte_of_one_markup_character_is_handled(char c, string shownAs)
    {
        var text = new string(c, 1_000_000);

        var result = _fixture.Evaluate(text);

        // The length stays the same in all rows: unclosed openers are shown as written, and stray
        // closers, bars and quotes are plain text. An empty shownAs just skips the check of the
        // first character.
        Assert.Equal(1_000_000, result.Length);
        Assert.True(shownAs.Length == 0 || result[0] == shownAs[0]);
    }

    [Fact]
    public void Nesting_within_the_limit_works_and_deeper_nesting_is_shown_as_written()
    {
        // Stays one below the limit. The innermost block is "[{a}?deep]", and the blocks around it
        // each have that one alternative, so the result passes outward unchanged.
        var depth = SPParser.MaxBlockNesting - 1;
        var nested = new string('[', depth) + "{a}?deep" + new string(']', depth);
        Assert.Equal("deep", _fixture.Evaluate(nested));

        var tooDeep = new string('[', 200_000) + "x" + new string(']', 200_000);
        using var log = new ScriptLogCapture();
        Assert.Equal(tooDeep, _fixture.Evaluate(tooDeep));
        // One warning for the whole text, not one for each of the 200,000 levels.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Long_statements_and_unclosed_quotes_stay_bounded()
    {
        // The expected values follow from the counts: 50,000 times 1 is 50,000, and 30,000 times 2
        // * 3 is 180,000. In the chain each part holds because x is 5, so the text after it is
        // shown.
        var longSum = "{" + string.Join(" + ", Enumerable.Repeat("1", 50_000)) + "}";
        Assert.Equal("50000", _fixture.Evaluate(longSum));
        var longProducts = "{" + string.Join(" + ", Enumerable.Repeat("2 * 3", 30_000)) + "}";
        Assert.Equal("180000", _fixture.Evaluate(longProducts));
        var longChain = "{" + string.Join(" && ", Enumerable.Repeat("x > 1", 30_000)) + "}";
        Assert.Equal("shown", _fixture.Evaluate(longChain + "shown"));

        // The quote has no end, so the braces never close either, and the text is expected back
        // unchanged.
        var openQuote = "{\"" + new string('a', 500_000);
        Assert.Equal(openQuote, _fixture.Evaluate(openQuote));
    }
}
