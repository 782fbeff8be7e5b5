/*
 * Checks how the tool answers wrong arguments and requests for help. Each test passes an argument
 * list to Tool.Run and reads the exit code, Output and Error of the result. No test here writes a
 * project, so the answers must come from the arguments alone.
 */
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Cli;

public class UsageTests
{
    /// <summary>
    /// Nothing here creates a project p, and play exits with 1 when its project is missing, so a 2
    /// shows that the arguments are judged before the project is opened.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Usage:")]
    [InlineData(new[] { "dance" }, "unknown command 'dance'")]
    [InlineData(new[] { "play", "p" }, "missing DIALOGUE")]
    [InlineData(new[] { "play", "p", "d", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "play", "p", "d", "--speed", "2" }, "unknown option '--speed'")]
    [InlineData(new[] { "play", "p", "d", "--lang" }, "option '--lang' needs a value")]
    [InlineData(new[] { "play", "p", "d", "--lang", "a", "--lang", "b" }, "given more than once")]
    [InlineData(new[] { "play", "p", "d", "--json=yes" }, "takes no value")]
    [InlineData(new[] { "play", "p", "d", "--pick", "1,x" }, "--pick")]
    [InlineData(new[] { "play", "p", "d", "--pick", "-1" }, "--pick")]
    [InlineData(new[] { "play", "p", "d", "--seed", "many" }, "--seed")]
    [InlineData(new[] { "eval", "p", "x", "--set", "Coins" }, "ID=VALUE")]
    [InlineData(new[] { "eval", "p", "x", "--set", "Coins=lots" }, "not a literal")]
    [InlineData(new[] { "eval", "p", "x", "--set", "9a=1" }, "not a variable id")]
    [InlineData(new[] { "check" }, "missing PROJECT")]
    public void Wrong_usage_exits_2_with_a_clear_message(string[] args, string expected)
    {
        var result = Tool.Run(args);

        Assert.Equal(2, result.ExitCode);
        // The expected text is only a fragment, so the wording around it may change without
        // breaking a row.
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void General_help_lists_every_command_and_exits_0()
    {
        var result = Tool.Run("--help");

        Assert.Equal(0, result.ExitCode);
        foreach (var usage in new[] { "talvex play PROJECT DIALOGUE", "talvex eval PROJECT STATEMENT", "talvex parse PROJECT TEXT", "talvex check PROJECT" })
        {
            Assert.Contains(usage, result.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each mention must appear verbatim in the help of its command, down to the JSON field shapes,
    /// so renaming an option or output field means changing its row as well.
    /// </summary>
    [Theory]
    [InlineData("play", new[] { "--lang", "--pick", "--seed", "--set", "--load", "--save", "--json", "\"event\":\"choices\"" })]
    [InlineData("eval", new[] { "--set", "\"success\":BOOL" })]
    [InlineData("parse", new[] { "--set", "--seed", "\"shown\":BOOL" })]
    [InlineData("check", new[] { "--lang", "FILE: SEVERITY CODE: MESSAGE (dialogue TITLE, node GUID)" })]
    public void Command_help_explains_every_option_and_the_output(string command, string[] mentions)
    {
        var result = Tool.Run(command, "--help");

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith($"talvex {command}:", result.Output, StringComparison.Ordinal);
        // The comparison is ordinal, so a change of letter case fails too.
        foreach (var mention in mentions) Assert.Contains(mention, result.Output, StringComparison.Ordinal);
        Assert.Contains("Exit codes", result.Output, StringComparison.Ordinal);
    }
}
