/*
 * Replays the winning route kept in the docs folder beside the content folder against the shipped
 * episode, and expects an ending on the front page, so a content change that breaks the route
 * fails here.
 */
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Tests.Routes;

/// <summary>The README's winning route of the shipped episode (docs/winning.route) still solves it.</summary>
public sealed class DocumentedRouteTests
{
    [Fact]
    public void The_documented_winning_route_plays_the_shipped_episode_to_its_ending()
    {
        var content = ContentLocator.Locate();
        var route = RouteFile.Parse(File.ReadAllText(Path.Combine(content, "..", "docs", "winning.route")));

        var played = Replayer.Play(route, content);

        // The failure text doubles as the assertion message, so a broken route explains itself.
        Assert.True(played.failure is null, played.failure);
        Assert.Equal((SettleOutcome.Ending, "FrontPage"), (played.outcome, played.vignette));
    }
}
