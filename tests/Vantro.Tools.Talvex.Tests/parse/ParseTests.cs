/*
 * Runs the parse command on single texts and checks the expanded text and whether it would be
 * shown. The constructor writes a project with three globals, and every test hands its directory
 * to Tool.Run. Assignments, conditions, value insertions and bracket blocks are covered, along
 * with seeding and very large input.
 */
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Parse;

public sealed class ParseTests : IDisposable
{
    private readonly FixtureProject _project = new();
    private readonly string _directory;

    public ParseTests()
    {
        _project.Var("Coins", DialogueVarType.Int, 3).Var("HasKey", DialogueVarType.Bool, false).Var("Count", DialogueVarType.Int, 2);
        _directory = _project.Write();
    }

    public void Dispose() => _project.Dispose();

    /// <summary>
    /// Block options count from zero, so Count = 2 picks "two or more", and a false $mood picks the
    /// second option. Assignments run before later insertions: Coins goes from 3 to 5 ahead of
    /// {=Coins}. A false condition hides the whole text, but inside a block it only removes its own
    /// option, which leaves "Hmm.".
    /// </summary>
    [Theory]
    [InlineData("Plain text.", new string[0], "Plain text.", true)]
    [InlineData("You have {=Coins} coins.", new string[0], "You have 3 coins.", true)]
    [InlineData("Open sesame.{HasKey == true}", new string[0], "", false)]
    [InlineData("Open sesame.{HasKey == true}", new[] { "HasKey=true" }, "Open sesame.", true)]
    [InlineData("{Coins += 2}Now {=Coins}.", new string[0], "Now 5.", true)]
    [InlineData("[$count$?First time.|Again.]", new string[0], "First time.", true)]
    [InlineData("[{Count}?none|one|two or more]", new string[0], "two or more", true)]
    [InlineData("[$mood?happy|sad]", new[] { "$mood=false" }, "sad", true)]
    [InlineData("[Thanks!{HasKey == true}|Hmm.]", new string[0], "Hmm.", true)]
    [InlineData("\\[not a block\\]", new string[0], "[not a block]", true)]
    [InlineData("Unclosed [block", new string[0], "Unclosed [block", true)]
    [InlineData(":) Smiling.", new string[0], "Smiling.", true)]
    [InlineData("{}", new string[0], "", true)]
    public void Expands_a_text_as_a_text_node_shows_it(string text, string[] sets, string expected, bool shown)
    {
        var args = new List<string> { "parse", _directory, text };
        foreach (var set in sets) args.AddRange(["--set", set]);

        var result = Tool.Run([.. args]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var output = Assert.Single(result.Events);
        Assert.Equal(expected, output.GetProperty("text").GetString());
        Assert.Equal(shown, output.GetProperty("shown").GetBoolean());
    }

    [Fact]
    public void The_seed_fixes_random_blocks()
    {
        // Comparing two runs, rather than naming the letter, keeps the test independent of which
        // option seed 3 happens to pick.
        var first = Tool.Run("parse", _directory, "[a|b|c|d|e|f|g|h]", "--seed", "3");
        var again = Tool.Run("parse", _directory, "[a|b|c|d|e|f|g|h]", "--seed", "3");

        Assert.Equal(first.Output, again.Output);
    }

    [Fact]
    public void Huge_and_deeply_nested_texts_neither_crash_nor_hang()
    {
        // The repeated piece has 20 characters, so this text is 1,000,000 characters long with
        // 50,000 random blocks.
        var huge = string.Concat(Enumerable.Repeat("word {=Coins} [a|b] ", 50_000));
        var deep = new string('[', 500) + "x" + new string(']', 500);

        var big = Tool.Run("parse", _directory, huge, "--seed", "1");
        var nested = Tool.Run("parse", _directory, deep);

        Assert.Equal(0, big.ExitCode);
        // The checked prefix ends before the first random block, so it does not depend on the
        // seed.
        Assert.StartsWith("word 3 ", Assert.Single(big.Events).GetProperty("text").GetString(), StringComparison.Ordinal);
        Assert.Equal(0, nested.ExitCode);
    }
}
