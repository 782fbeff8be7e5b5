/*
 * Drives PlaytestCli.Run in process, with string writers in place of the console, and judges the
 * exit code and the two output streams. The theory covers help and refused arguments; the other
 * tests explore a TrialEpisode written to disk and parse what is printed. Each episode must stay
 * undisposed until its assertions are done, since the route files lie inside its directory.
 */
using System.Text.Json;
using Vantro.Tools.Playtest.Cli;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Cli;

/// <summary>The command line: help, wrong usage, exit codes, and JSON lines.</summary>
public sealed class CliTests
{
    /// <summary>
    /// Returns the exit code with everything written to each stream, so a test can check that
    /// messages land on the right one.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = PlaytestCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Usage rows pass an empty expected text, which any output contains, so for them only the exit
    /// code and the error stream are tested. Some rows pair a known option with the wrong command:
    /// --max-states belongs to explore and is refused by lint.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, ExitCode.Success, "Commands:")]
    [InlineData(new[] { "explore", "--help" }, ExitCode.Success, "--max-states")]
    [InlineData(new[] { "replay", "--help" }, ExitCode.Success, "Usage: playtest replay FILE")]
    [InlineData(new string[0], ExitCode.Usage, "")]
    [InlineData(new[] { "fly" }, ExitCode.Usage, "")]
    [InlineData(new[] { "explore", "--max-states", "none" }, ExitCode.Usage, "")]
    [InlineData(new[] { "explore", "--max-seconds", "-3" }, ExitCode.Usage, "")]
    [InlineData(new[] { "explore", "--colour" }, ExitCode.Usage, "")]
    [InlineData(new[] { "explore", "--content", "/nonexistent/place" }, ExitCode.Usage, "")]
    [InlineData(new[] { "explore", "--episode", "Other01" }, ExitCode.Usage, "")]
    [InlineData(new[] { "replay" }, ExitCode.Usage, "")]
    [InlineData(new[] { "replay", "/nonexistent/route" }, ExitCode.Usage, "")]
    [InlineData(new[] { "replay", "/nonexistent/route", "--speed", "2" }, ExitCode.Usage, "")]
    [InlineData(new[] { "lint", "--max-states", "5" }, ExitCode.Usage, "")]
    public void Help_and_wrong_usage_answer_with_their_exit_codes(string[] args, int code, string inOutput)
    {
        var (actual, output, error) = Run(args);

        Assert.Equal(code, actual);
        Assert.Contains(inOutput, output, StringComparison.Ordinal);
        // The prefix is checked only when there are arguments; a bare call is held to its exit
        // code alone.
        if (code == ExitCode.Usage && args.Length > 0)
        {
            Assert.StartsWith("playtest: ", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Explore_exits_one_on_a_stuck_state_and_writes_one_json_object_per_line_with_its_route()
    {
        using var episode = new TrialEpisode(Flaw.JarBlocksInput);
        var routes = Path.Combine(episode.Directory, "routes");

        var (code, output, _) = Run("explore", "--content", episode.Directory, "--json", "--routes", routes);

        Assert.Equal(ExitCode.Problem, code);
        // Each non-empty line must parse as a JSON document by itself, so an object spread over
        // several lines or a stray line of plain text fails here.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var stuck = Assert.Single(lines, l => l.GetProperty("type").GetString() == "finding" && l.GetProperty("kind").GetString() == "stuck");
        // The route ends with the action that led into the stuck state, not with the one before
        // it.
        Assert.Equal("use Jar", stuck.GetProperty("route").EnumerateArray().Last().GetString());
        // The summary has to be the last line. It reports a complete search and names an existing
        // winning file although the exit code is Problem: a stuck state on one route does not stop
        // the search or hide a win on another.
        var summary = lines[^1];
        Assert.Equal("summary", summary.GetProperty("type").GetString());
        Assert.True(summary.GetProperty("complete").GetBoolean());
        Assert.True(File.Exists(summary.GetProperty("winningFile").GetString()));
    }

    [Fact]
    public void Explore_stopped_by_a_limit_says_it_proves_nothing_and_exits_one()
    {
        using var episode = new TrialEpisode(Flaw.None);
        var routes = Path.Combine(episode.Directory, "routes");

        // The same limit of two states is run twice, once as readable text and once as JSON,
        // because both forms must report the stop.
        var (text, readable, _) = Run("explore", "--content", episode.Directory, "--max-states", "2", "--routes", routes);
        var (json, output, _) = Run("explore", "--content", episode.Directory, "--max-states", "2", "--routes", routes, "--json");

        Assert.Equal(ExitCode.Problem, text);
        Assert.Contains("incomplete: a limit stopped the search after 2 states: this is no proof", readable, StringComparison.Ordinal);
        // The leading newline limits the match to a line that begins with "clean", the verdict a
        // stopped search must not give.
        Assert.DoesNotContain("\nclean", readable, StringComparison.Ordinal);
        Assert.Equal(ExitCode.Problem, json);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The stop is a finding of its own that counts as a failure, which is why the exit code is
        // Problem even with no flaw planted.
        Assert.Single(lines, l => l.GetProperty("type").GetString() == "finding" && l.GetProperty("kind").GetString() == "incomplete" && l.GetProperty("fails").GetBoolean());
        Assert.False(lines[^1].GetProperty("complete").GetBoolean());
        Assert.True(lines[^1].GetProperty("fails").GetBoolean());
    }
}
