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
    public void Texts_shown_outside_conversations_count_as_reached_and_texts_never_shown_are_listed()
    {
        const string LookRod = "Look Rod/2f90cf85-3807-572e-8202-86ea645c1fe6";
        const string LookShed = "Look Shed/81b7d861-cd65-56f4-8dc3-138e1a6798ed";
        const string LookStand = "Look Stand/6a15bc83-0a41-5370-b6e5-0f2871eabecb";

        var coverage = Explore(Flaw.None).coverage;

        // Looks are single remarks in the description balloon: no conversation enters them.
        Assert.Contains(LookRod, coverage.nodes.reached);
        Assert.Contains(LookShed, coverage.nodes.reached);
        Assert.Contains(LookShed + "#0", coverage.variants.reached);
        Assert.Contains(LookShed + "#1", coverage.variants.reached);

        // The square is no part of the trial: its texts are never shown.
        Assert.Contains(LookStand, coverage.nodes.missed);
        Assert.Contains(LookStand + "#0", coverage.variants.missed);
        Assert.DoesNotContain(LookRod + "#0", coverage.variants.all);

        // A setup's assignments put no words on screen: they are no text to reach.
        Assert.DoesNotContain("Setup/ccd74f2c-7551-5b13-8c50-320c4d01778d", coverage.nodes.all);

        // The interface's texts are counted on their own, not as never-reached nodes of the episode.
        Assert.NotEmpty(coverage.interfaceTexts.all);
        Assert.NotEmpty(coverage.interfaceTexts.reached);
        Assert.DoesNotContain(coverage.nodes.all, key => coverage.interfaceTexts.all.Contains(key));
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
