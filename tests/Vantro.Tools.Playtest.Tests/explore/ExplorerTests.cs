using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Explore;

/// <summary>The exploration of the trial episode: clean as authored, and each planted flaw found with the route into it.</summary>
public sealed class ExplorerTests
{
    private static ExploreResult Explore(Flaw flaws, string? language = null)
    {
        using var episode = new TrialEpisode(flaws);
        return new Explorer(new ExploreOptions { contentDirectory = episode.Directory, language = language }).Run();
    }

    [Fact]
    public void The_trial_episode_explores_clean_with_its_shortest_winning_route()
    {
        var result = Explore(Flaw.None);

        Assert.True(result.complete);
        Assert.DoesNotContain(result.findings, f => f.fails || f.kind == FindingKind.Silent);
        Assert.Equal(["use Rod", "use Shed", "drag Fishing line > Dark"], result.winningRoute!.Select(a => a.ToString()));
        Assert.Equal(["Finale", "Garden", "Shed"], result.coverage.vignettes.reached);
        Assert.Empty(result.coverage.vignettes.missed);
        Assert.Contains("Shed/Dark < Fishing line", result.coverage.combinations.reached);
        Assert.False(result.fails);
    }

    [Fact]
    public void A_line_swallowed_before_it_is_needed_is_a_dead_end_entered_where_it_is_swallowed()
    {
        var result = Explore(Flaw.LineConsumedByJar);

        var deadEnd = Assert.Single(result.findings, f => f.kind == FindingKind.DeadEnd);
        Assert.Equal(["use Rod", "use Shed", "drag Fishing line > Jar"], deadEnd.route.Select(a => a.ToString()));
        Assert.Equal("Shed", deadEnd.vignette);
        Assert.NotNull(result.winningRoute);
        Assert.True(result.fails);
    }

    [Fact]
    public void An_input_block_longer_than_any_animation_is_a_stuck_state_with_its_route()
    {
        var result = Explore(Flaw.JarBlocksInput);

        var stuck = Assert.Single(result.findings, f => f.kind == FindingKind.Stuck);
        Assert.Equal("use Jar", stuck.route[^1].ToString());
        Assert.Equal("Shed", stuck.vignette);
        Assert.True(result.fails);
    }

}
