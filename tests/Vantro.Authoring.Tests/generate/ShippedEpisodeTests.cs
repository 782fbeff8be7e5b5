/*
 * Runs the generator and the checker on the repository's own episode, the one that
 * content/-AData.json names. ShippedFolder finds it by walking up from the test binaries, and the
 * tests only read it. The regeneration test goes from sources through EpisodeSourceReader and
 * EpisodeGenerator to a comparison with the files on disk, while the identity test needs no files
 * at all.
 */
using Vantro.Authoring.Generate;
using Vantro.Authoring.Source;
using Vantro.Authoring.Check;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Tests.Generate;

/// <summary>The shipped episode is one input of the generator: its sources give exactly its game files.</summary>
public sealed class ShippedEpisodeTests
{
    private static string ShippedFolder()
    {
        // Climbs until a folder holds Vantro.sln. Past the root of the drive Parent is null, which
        // ends the loop and throws below.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Vantro.sln"))) directory = directory.Parent;
        var content = Path.Combine(directory?.FullName ?? throw new DirectoryNotFoundException("the repository root"), "content");
        // The id comes from the configuration, so choosing another episode there also changes what
        // these tests cover.
        var id = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "-AData.json"))).RootElement.GetProperty("episodeId").GetString()!;
        return Path.Combine(content, "episodes", id);
    }

    [Fact]
    public void Regenerating_the_shipped_episode_reproduces_every_generated_file()
    {
        var folder = ShippedFolder();
        var report = new CheckReport();
        // Reader and generator share one report, and a null from either ends in the assertion
        // below, which prints the reasons.
        var source = EpisodeSourceReader.Read(folder, report);
        var generated = source is null ? null : EpisodeGenerator.Generate(source, report);

        Assert.True(generated is not null, string.Join("\n", report.Diagnostics));
        // Warnings count here too, unlike in the checker test below, which only rules out errors.
        Assert.Empty(report.Diagnostics);
        Assert.Contains("-AEpisodeData.json", generated.Files.Keys);
        Assert.Empty(generated.Differences(folder));
    }

    [Fact]
    public void Identities_follow_names_in_the_episode_namespace()
    {
        var ids = new NameGuids(Guid.Parse("6d1f7e62-4a0b-4c5e-9f3a-2b8c1d0e7a45"), "Bramble01");

        // The same names give the same GUIDs as name-based GUIDs (version 5) of "<episode>/<key>" anywhere else.
        Assert.Equal("3729789a-ad19-5f96-81f6-c9a45c6e1874", ids.Vignette("Square"));
        // The same namespace and vignette name under another episode id must give another GUID, so
        // episodes can reuse names without clashing.
        Assert.NotEqual(ids.Vignette("Square"), new NameGuids(Guid.Parse("6d1f7e62-4a0b-4c5e-9f3a-2b8c1d0e7a45"), "Other01").Vignette("Square"));
        // The kind of thing is part of the identity: a vignette and an object both called "Square"
        // stay distinct.
        Assert.NotEqual(ids.Vignette("Square"), ids.Object("Square", "Square"));
    }

    [Fact]
    public void The_shipped_episode_passes_the_checker_without_errors()
    {
        var report = EpisodeChecker.Check(ShippedFolder(), null);

        Assert.True(report.ErrorCount == 0, string.Join("\n", report.Diagnostics.Where(d => d.Severity == Severity.Error)));
    }
}
