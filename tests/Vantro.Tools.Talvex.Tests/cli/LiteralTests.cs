/*
 * Pins which texts Literal.TryParse accepts, which LiteralKind each one gets and how the parsed
 * value prints; both theories call the parser directly, without running the tool.
 */
using Vantro.Tools.Talvex.Cli;

namespace Vantro.Tools.Talvex.Tests.Cli;

public class LiteralTests
{
    /// <summary>
    /// In the last row the escaped quote does not end the string, and its backslash stays in the
    /// printed value.
    /// </summary>
    [Theory]
    [InlineData("true", LiteralKind.Bool, "True")]
    [InlineData("FALSE", LiteralKind.Bool, "False")]
    [InlineData("3", LiteralKind.Int, "3")]
    [InlineData("-12", LiteralKind.Int, "-12")]
    [InlineData("1.5", LiteralKind.Float, "1.5")]
    [InlineData("-0.25", LiteralKind.Float, "-0.25")]
    [InlineData("\"text\"", LiteralKind.String, "text")]
    [InlineData("\"\"", LiteralKind.String, "")]
    [InlineData("\"a \\\" b\"", LiteralKind.String, "a \\\" b")]
    public void Reads_the_literals_of_the_expression_language(string text, LiteralKind kind, string printed)
    {
        Assert.True(Literal.TryParse(text, out var literal));
        Assert.Equal(kind, literal.Kind);
        Assert.Equal(printed, literal.ToString());
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647): it is rejected, not widened to a Float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("1.2.3")]
    [InlineData("1e5")]
    [InlineData("99999999999")]
    [InlineData("\"open")]
    [InlineData("-")]
    public void Rejects_what_is_not_a_literal(string text) => Assert.False(Literal.TryParse(text, out _));
}
