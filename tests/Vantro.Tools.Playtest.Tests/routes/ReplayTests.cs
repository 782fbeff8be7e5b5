/*
 * Covers route files from both ends. The first test explores a trial episode, writes the routes
 * found as text, parses them again and replays them, comparing final state hashes; the others feed
 * RouteFile, PlayAction and Replayer short hand-written input to pin down how actions are read and
 * how errors are reported.
 */
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Routes;

/// <summary>Routes recorded by the exploration, written as files and played back from the title.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void Recorded_routes_replay_from_their_files_to_the_hashes_the_exploration_recorded()
    {
        using var episode = new TrialEpisode(Flaw.LineConsumedByJar);
        var result = new Explorer(new ExploreOptions { contentDirectory = episode.Directory, seed = 7 }).Run();
        // The planted flaw must yield one dead end exactly; its route serves as the second case of
        // the loop.
        var deadEnd = Assert.Single(result.findings, f => f.kind == FindingKind.DeadEnd);

        // The winning route stops at an ending, while the dead end merely comes to rest with the
        // game still running, so the expected outcomes differ.
        foreach (var (actions, hash, outcome) in new[]
        {
            (result.winningRoute!, result.endingHash!, SettleOutcome.Ending),
            (deadEnd.route, deadEnd.stateHash, SettleOutcome.Rest),
        })
        {
            var text = new RouteFile(result.header, actions).Write("test");
            // The replay gets the parsed text and not the recorded actions, so anything lost in
            // writing or parsing shows up as another hash or a failure.
            var replayed = Replayer.Play(RouteFile.Parse(text), episode.Directory);

            Assert.Null(replayed.failure);
            Assert.Equal(outcome, replayed.outcome);
            Assert.Equal(hash, replayed.finalHash);
        }
    }

    [Fact]
    public void A_route_whose_action_is_not_on_offer_stops_there_and_says_which()
    {
        using var episode = new TrialEpisode();
        // The rod can be used, but the second action is not on offer, so the replay must stop
        // after one played action. The failure counts actions from 1 and quotes the refused one.
        var route = RouteFile.Parse("episode Bramble01\ncontent x\nseed 0\nuse Rod\ndrag Fishing line > Goose\n");

        var replayed = Replayer.Play(route, episode.Directory);

        Assert.Equal(1, replayed.actionsPlayed);
        Assert.Contains("action 2 (drag Fishing line > Goose)", replayed.failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("tap Stand")]
    [InlineData("use Shed door/Handle")]
    [InlineData("go East")]
    [InlineData("drag Honey biscuit > Fishing rod")]
    [InlineData("combine Honey biscuit + Fishing line")]
    [InlineData("pick 3")]
    [InlineData("hint")]
    public void Every_kind_of_action_reads_back_as_written(string line)
    {
        var action = PlayAction.Parse(line);

        Assert.NotNull(action);
        Assert.Equal(line, action.ToString());
    }

    /// <summary>
    /// Each row breaks one thing: no episode header, a seed that is not a number, an unknown verb,
    /// a negative pick, and a drag without a target. Apart from the missing header, the message
    /// must give the line, counted from 1.
    /// </summary>
    [Theory]
    [InlineData("content x\nseed 0\ntap A\n", "no episode")]
    [InlineData("episode E\ncontent x\nseed zero\n", "line 3")]
    [InlineData("episode E\ncontent x\nwalk North\n", "line 3")]
    [InlineData("episode E\ncontent x\npick -1\n", "line 3")]
    [InlineData("episode E\ncontent x\ndrag Lure > \n", "line 3")]
    public void A_malformed_route_file_is_refused_naming_what_is_wrong(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => RouteFile.Parse(text));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
