using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Explore;
using Xunit.Abstractions;

namespace Vantro.Tools.Playtest.Tests.Explore;

/// <summary>
/// The shipped episode explored on every build. A plain test run takes its first states (all of their
/// actions taken): no dead end, no stuck state and no error logged on any route, restores reproduce
/// them, and the stopped search says it proves nothing beyond them. The whole episode (some twelve
/// thousand states) takes minutes, so only CI explores all of it (.ci/run sets VANTRO_FULL_EXPLORE=1):
/// complete, clean, the ending reached and everything the episode has covered.
/// </summary>
public sealed class ShippedEpisodeTests(ITestOutputHelper output)
{
    private const int StatesPerBuild = 300;

    /// <summary>Far above a full exploration under load (about a quarter of it); hitting it fails the run as incomplete.</summary>
    private const double FullExploreSeconds = 40 * 60;

    private const int ProgressEveryStates = 1000;

    private static bool FullExplore => Environment.GetEnvironmentVariable("VANTRO_FULL_EXPLORE") == "1";

    [Fact]
    public void The_shipped_episode_explores_without_a_dead_end_a_stuck_state_or_an_error()
    {
        if (FullExplore)
        {
            ExploreAll();
        }
        else
        {
            ExploreFirstStates();
        }
    }

    private void ExploreFirstStates()
    {
        var result = new Explorer(new ExploreOptions { contentDirectory = ContentLocator.Locate(), maxStates = StatesPerBuild }).Run();
        Report(result);

        Assert.Equal(StatesPerBuild, result.states);
        Assert.Contains(result.findings, f => f.kind == FindingKind.Incomplete);
        Assert.Empty(result.findings.Where(f => f.fails && f.kind != FindingKind.Incomplete).Select(f => Explained(f)));
        Assert.Equal(0, result.restoreMismatches);

        // The opening vignette plays through before the first rest: it is reached all the same.
        Assert.Contains(StartupVignette(), result.coverage.vignettes.reached);
    }

    private void ExploreAll()
    {
        var clock = Stopwatch.StartNew();
        var reported = 0;
        var result = new Explorer(new ExploreOptions
        {
            contentDirectory = ContentLocator.Locate(),
            maxStates = int.MaxValue,
            maxSeconds = FullExploreSeconds,
            progress = (states, actions) =>
            {
                if (states >= reported + ProgressEveryStates)
                {
                    reported = states - states % ProgressEveryStates;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"explored {states} states, {actions} actions, {clock.Elapsed.TotalSeconds:F0} s"));
                }
            },
        }).Run();
        Report(result);

        // Warnings count too: a warning the shipped episode logs is a fault of its content.
        Assert.Empty(result.findings.Where(f => f.fails || f.kind == FindingKind.Warning).Select(f => Explained(f)));
        Assert.True(result.complete, "the exploration stopped before it reached every state");
        Assert.Equal(0, result.restoreMismatches);
        Assert.NotNull(result.winningRoute);

        Assert.Equal(Vignettes(), result.coverage.vignettes.reached);
        foreach (var area in new[] { result.coverage.vignettes, result.coverage.objects, result.coverage.interactions })
        {
            Assert.True(!area.missed.Any(), area.name + " never reached: " + string.Join(", ", area.missed));
        }

        // Every combination of two items the episode defines was made (in either order).
        foreach (var (first, second) in ItemCombinations())
        {
            Assert.True(result.coverage.combinations.reached.Overlaps([first + " + " + second, second + " + " + first]),
                "the combination " + first + " + " + second + " was never made; made: " + string.Join(", ", result.coverage.combinations.reached));
        }
    }

    private void Report(ExploreResult result)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{result.states} states, {result.actions} actions in {result.seconds:F1} s ({result.statesPerSecond:F1} states/s), complete: {result.complete}"));
        foreach (var area in result.coverage.areas)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {area.name}: {area.reached.Count}/{area.all.Count}"));
        }

        foreach (var finding in result.findings)
        {
            output.WriteLine("  " + Explained(finding));
        }
    }

    private static JsonDocument EpisodeData()
    {
        var data = Directory.EnumerateFiles(ContentLocator.Locate(), "-AEpisodeData.json", SearchOption.AllDirectories).Single();
        return JsonDocument.Parse(File.ReadAllText(data));
    }

    private static string StartupVignette()
    {
        using var document = EpisodeData();
        return document.RootElement.GetProperty("startupVignette").GetProperty("resourceId").GetString()!;
    }

    private static SortedSet<string> Vignettes()
    {
        using var document = EpisodeData();
        return new SortedSet<string>(
            document.RootElement.GetProperty("vignettes").EnumerateArray()
                .Where(v => v.ValueKind == JsonValueKind.Object && v.TryGetProperty("resourceId", out var id) && id.GetString() is { Length: > 0 })
                .Select(v => v.GetProperty("resourceId").GetString()!),
            StringComparer.Ordinal);
    }

    private static List<(string first, string second)> ItemCombinations()
    {
        using var document = EpisodeData();
        return document.RootElement.GetProperty("inventoryCombinations").EnumerateArray()
            .Where(c => !(c.TryGetProperty("isItemWithAny", out var any) && any.ValueKind == JsonValueKind.True))
            .Select(c => c.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("name").GetString() ?? "").ToList())
            .Where(names => names.Count == 2)
            .Select(names => (names[0], names[1]))
            .ToList();
    }

    private static string Explained(ExploreFinding finding) =>
        finding.kind + " in " + finding.vignette + ": " + finding.message + " after " + string.Join(", ", finding.route);
}
