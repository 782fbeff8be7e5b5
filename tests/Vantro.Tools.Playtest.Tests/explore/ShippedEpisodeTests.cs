using System.Text.Json;
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Tests.Explore;

/// <summary>
/// The shipped episode explored on every build: the first states the search reaches (all of their
/// actions taken) show no dead end, no stuck state and no error logged on any route, and restores
/// reproduce them; the stopped search says it proves nothing beyond them. The whole episode (some
/// eleven thousand states) takes minutes, longer than a build may.
/// </summary>
public sealed class ShippedEpisodeTests
{
    private const int StatesPerBuild = 300;

    [Fact]
    public void The_shipped_episode_explores_without_a_dead_end_a_stuck_state_or_an_error()
    {
        var result = new Explorer(new ExploreOptions { contentDirectory = ContentLocator.Locate(), maxStates = StatesPerBuild }).Run();

        Assert.Equal(StatesPerBuild, result.states);
        Assert.Contains(result.findings, f => f.kind == FindingKind.Incomplete);
        Assert.Empty(result.findings.Where(f => f.fails && f.kind != FindingKind.Incomplete).Select(f => Explained(f)));
        Assert.Equal(0, result.restoreMismatches);

        // The opening vignette plays through before the first rest: it is reached all the same.
        Assert.Contains(StartupVignette(), result.coverage.vignettes.reached);
    }

    private static string StartupVignette()
    {
        var data = Directory.EnumerateFiles(ContentLocator.Locate(), "-AEpisodeData.json", SearchOption.AllDirectories).Single();
        using var document = JsonDocument.Parse(File.ReadAllText(data));
        return document.RootElement.GetProperty("startupVignette").GetProperty("resourceId").GetString()!;
    }

    private static string Explained(ExploreFinding finding) =>
        finding.kind + " in " + finding.vignette + ": " + finding.message + " after " + string.Join(", ", finding.route);
}
