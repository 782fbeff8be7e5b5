/*
 * Plays one winning route twice, headless through Replayer and in the game window through the
 * replay command, and expects the same final hash. The route comes from exploring a trial episode
 * and is saved to a file because the command reads it from disk. The screenshots written along the
 * way are then checked action by action, and the two sizes cover a wide and a tall window.
 */
using Vantro.Desktop.Tests.Harness;
using Vantro.Tools.Playtest.Cli;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Routes;

/// <summary>A route played in the real game window, as a person watches it, ends where the headless replay ends.</summary>
public sealed class WindowReplayTests
{
    [Theory]
    [InlineData("1280x720")]
    [InlineData("900x1200")]
    public void The_winning_route_played_in_the_window_ends_on_the_headless_hash(string size)
    {
        // Declared first so that it is disposed last, after the window run and the episode's
        // folder are done with.
        using var screen = new VirtualScreen();
        using var episode = new TrialEpisode();
        var result = new Explorer(new ExploreOptions { contentDirectory = episode.Directory, seed = 7 }).Run();
        var route = new RouteFile(result.header, result.winningRoute!);
        var file = Path.Combine(episode.Directory, "winning.route");
        route.Save(file);
        var headless = Replayer.Play(route, episode.Directory);
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-replay-" + size);

        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = PlaytestCli.Run(["replay", file, "--window", "--content", episode.Directory, "--speed", "4", "--shots", shots, "--size", size], output, error);

        Assert.True(code == ExitCode.Success, output + "\n" + error);
        Assert.Equal(SettleOutcome.Ending, headless.outcome);
        // The command only prints its result, so the hash is compared through the report line,
        // which also names the outcome and the vignette.
        Assert.Contains(ReplayReport.FinalStatePrefix + "ending, Finale): " + headless.finalHash, output.ToString(), StringComparison.Ordinal);
        // Screenshot numbers start at 1 and have three digits, as in 001-before.png, while the
        // actions list starts at 0; hence the i - 1 below.
        for (var i = 1; i <= route.actions.Count; i++)
        {
            Assert.True(File.Exists(Path.Combine(shots, $"{i:D3}-before.png")), "no frame before action " + i);

            // A drag is held on screen as it moves; a tap is released at once.
            var drag = route.actions[i - 1].kind is ActionKind.Drag or ActionKind.Combine;
            // The comparison works both ways: a drag or combine must have a "during" frame, and
            // another action must not.
            Assert.True(drag == File.Exists(Path.Combine(shots, $"{i:D3}-during.png")), "action " + i + ": " + route.actions[i - 1]);
        }
    }
}
