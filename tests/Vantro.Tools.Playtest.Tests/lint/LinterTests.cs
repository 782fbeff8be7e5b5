/*
 * Runs the linter in three ways: directly on a trial episode with one planted flaw, through the
 * command line with an exploration added, and through the command line on the shipped episode. The
 * direct runs compare the kind and place of a problem, while the others read exit codes and
 * printed lines. A run without flaws stands beside the flawed ones, so a linter that reports too
 * much fails as well.
 */
using Vantro.Tools.Playtest.Cli;
using Vantro.Tools.Playtest.Lint;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Lint;

/// <summary>Lint of the trial episode with planted flaws, and of the shipped episode.</summary>
public sealed class LinterTests
{
    /// <summary>
    /// The last value is only a fragment of the place reported. For Flaw.None both strings are
    /// unused, since that case returns early.
    /// </summary>
    [Theory]
    [InlineData(Flaw.None, "", "")]
    [InlineData(Flaw.SilentPond, "silent object", "Vignettes/Garden.json: Garden/Pond")]
    [InlineData(Flaw.ItalianRodMissing, "untranslated", "Look Rod/")]
    [InlineData(Flaw.DarkGoesNowhere, "error EPS101", "episodes/Bramble01/Vignettes/Shed.json:")]
    [InlineData(Flaw.SpanishRodOverflows, "overflow", "Look Rod/")]
    [InlineData(Flaw.SpanishPauseButtonOverflows, "overflow", "interface PauseMenu/Menu/Panel/BtContinue/Label (Pause.Continue)")]
    [InlineData(Flaw.RodLineOnItemNode, "never shown", "Look Rod/258dc8fa-bde3-5f10-a5c4-2f2d5be2eab9")]
    public void Each_planted_flaw_is_the_one_problem_found_where_it_is(Flaw flaw, string kind, string where)
    {
        using var episode = new TrialEpisode(flaw);

        var problems = new Linter(episode.Directory, "Bramble01").Run();

        if (flaw == Flaw.None)
        {
            Assert.Empty(problems);
            return;
        }

        // Exactly one problem may come out: a flaw that also sets off a second check fails here,
        // even if the expected problem is among those found.
        var problem = Assert.Single(problems);
        Assert.Equal(kind, problem.kind);
        Assert.Contains(where, problem.where, StringComparison.Ordinal);
    }

    [Fact]
    public void With_an_exploration_a_condition_set_that_holds_in_no_state_is_found_and_the_fixed_episode_is_clean()
    {
        // The flawed episode must give one such line and the exit code Problem, the sound one none
        // and Success.
        foreach (var (flaw, expected) in new[] { (Flaw.JarWantsBiscuit, 1), (Flaw.None, 0) })
        {
            using var episode = new TrialEpisode(flaw);
            using var output = new StringWriter();

            var code = PlaytestCli.Run(["lint", "--explore", "--content", episode.Directory, "--json"], output, new StringWriter());

            // The quotes are part of the search, so the kind is matched as a whole JSON string and
            // not as words inside a message.
            var never = output.ToString().Split('\n').Where(l => l.Contains("\"never holds\"", StringComparison.Ordinal)).ToList();
            Assert.True(never.Count == expected, flaw + ":\n" + output);
            Assert.Equal(expected == 0 ? ExitCode.Success : ExitCode.Problem, code);
            if (expected > 0)
            {
                // The line must name both the interaction and the condition that fails, so that an
                // author can find it.
                Assert.Contains("Shed: Jar VignetteObj.interactions[0]", never[0], StringComparison.Ordinal);
                Assert.Contains("HasItem Honey biscuit = True", never[0], StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_shipped_episode_lints_clean()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // No --content is given, so the command has to find the shipped content by itself.
        var code = PlaytestCli.Run(["lint"], output, error);

        // Both streams go into the failure message, so a failing run shows the problems found as
        // well as any usage error.
        Assert.True(code == ExitCode.Success, output.ToString() + error);
    }
}
