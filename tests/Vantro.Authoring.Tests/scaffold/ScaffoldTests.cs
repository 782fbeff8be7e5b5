/*
 * Tests that a newly scaffolded episode is complete and that the scaffold refuses bad requests.
 * Each test creates episodes in its own TempContent. The first two then point the content's
 * configuration at the new episode and run it, once in HeadlessGame and once through the
 * playtester's command line. The refusal tests expect a null folder, a diagnostic and unchanged
 * files.
 */
using Vantro.Authoring.Check;
using Vantro.Authoring.Scaffold;
using Vantro.Authoring.Tests.Support;
using Vantro.Qal.Vignettes;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Tests.Scaffold;

public sealed class ScaffoldTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, since xUnit creates one instance of the class per test; an episode
    /// left by one test cannot trip another.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_new_episode_passes_the_checker_and_the_game_starts_it_at_its_first_vignette()
    {
        var report = new CheckReport();
        var folder = EpisodeScaffold.Create(_content.Episodes, "Tale01", "A Tale", report);
        Assert.True(folder is not null, string.Join("\n", report.Diagnostics));

        var check = EpisodeChecker.Check(folder, null);
        // Stricter than an error count: a fresh episode may not raise even a warning.
        Assert.True(check.Diagnostics.Count == 0, string.Join("\n", check.Diagnostics));

        // Must come before the game is made, because the constructor of HeadlessGame already
        // mounts the configured episode.
        _content.Play("Tale01");
        using var game = new HeadlessGame(_content.Content);
        Assert.True(game.StartGameplay(), string.Join("\n", game.Problems));
        Assert.Equal("Room", Vignette.currVignette!.resourceData.resourceId);
        // Read after the start, so it covers whatever was logged at warning level or above from
        // boot to the first vignette.
        Assert.True(!game.Problems.Any(), string.Join("\n", game.Problems));
    }

    [Fact]
    public void The_playtester_plays_a_new_episode_to_its_end_and_finds_nothing_to_report()
    {
        Assert.NotNull(EpisodeScaffold.Create(_content.Episodes, "Tale01", "A Tale", new CheckReport()));
        _content.Play("Tale01");
        var routes = Path.Combine(_content.Root, "routes");

        // Both commands run on the same content, explore first. Only explore takes a routes
        // folder, which lies beside the content copy and not inside it.
        foreach (var command in new[] { "explore", "lint" })
        {
            var output = new StringWriter();
            var error = new StringWriter();
            string[] args = command == "explore" ? [command, "--content", _content.Content, "--routes", routes] : [command, "--content", _content.Content];
            var code = Vantro.Tools.Playtest.PlaytestCli.Run(args, output, error);
            Assert.True(code == 0, command + ":\n" + output + error);
            // Exit code 0 alone is not enough; the output must also say "clean".
            Assert.Contains("clean", output.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The ids stand for a path that climbs out of the folder, a name with a space and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../Out")]
    [InlineData("two words")]
    [InlineData("")]
    public void An_id_that_cannot_name_a_folder_makes_nothing(string id)
    {
        var report = new CheckReport();

        Assert.Null(EpisodeScaffold.Create(_content.Episodes, id, "T", report));
        Assert.Contains(report.Diagnostics, d => d.Code == EpisodeCodes.BadSource);
        // The refusal must come before anything is created, so not even an empty folder may
        // remain.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_content.Episodes));
    }

    [Fact]
    public void An_existing_episode_is_never_overwritten()
    {
        var first = EpisodeScaffold.Create(_content.Episodes, "Tale01", "First", new CheckReport())!;
        var episode = Path.Combine(first, "sources", "episode", "episode.json");
        var before = File.ReadAllText(episode);
        var report = new CheckReport();

        // Same id, different title: had the second call written anything to episode.json, its text
        // would differ from the copy read before.
        Assert.Null(EpisodeScaffold.Create(_content.Episodes, "Tale01", "Second", report));
        Assert.Equal(before, File.ReadAllText(episode));
        Assert.Contains(report.Diagnostics, d => d.Message.Contains("exists already", StringComparison.Ordinal));
    }
}
