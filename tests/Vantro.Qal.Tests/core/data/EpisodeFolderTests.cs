/*
 * Checks that the episode id in the data asset selects a folder under "episodes", and that
 * mounting it redirects resource lookups and the dialogue data directory. MountConfigured runs
 * first, then the Init calls read through the mounted folder. The mount and
 * FileManager.dataDirectory are static state, so Dispose has to undo both.
 */
using Vantro.Platform.Resources;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Tests.Core.Data;

public sealed class EpisodeFolderTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Field initialisers run in order, so this is the directory as it stands once the fixture
    /// exists and before anything is mounted.
    /// </summary>
    private readonly string _previousDataDirectory = FileManager.dataDirectory;

    public void Dispose()
    {
        EpisodeFolder.Reset();
        FileManager.dataDirectory = _previousDataDirectory;
        _game.Dispose();
    }

    [Fact]
    public void The_episode_named_by_the_data_asset_supplies_its_own_data_vignettes_and_dialogue_folder()
    {
        _game.WriteContent("-AData.json", """{ "episodeId": "Ep07" }""");
        _game.WriteContent("episodes/Ep07/-AEpisodeData.json", """{ "version": "7.0.1" }""");
        _game.WriteContent("episodes/Ep07/Vignettes/Pier.json", """{ "name": "Pier" }""");
        // A second episode with its own version would expose a mount that took any folder other
        // than the named one.
        _game.WriteContent("episodes/Other/-AEpisodeData.json", """{ "version": "other" }""");

        // Mounting must come before AEpisodeData.Init: no episode asset is written at the content
        // root, so version 7.0.1 can only be found through the mounted folder.
        Assert.True(EpisodeFolder.MountConfigured(ResourceStore.Current));
        AData.Init();
        AEpisodeData.Init();

        var folder = Path.Combine(_game.ContentPath, "episodes", "Ep07");
        Assert.Equal("7.0.1", AEpisodeData.I!.version);
        Assert.Equal(Path.Combine(folder, "Vignettes", "Pier.json"), ResourceStore.Current.FileOf("Vignettes/Pier", typeof(Vantro.Platform.Resources.Templates.Template)));
        Assert.Equal(Path.Combine(folder, "StreamingAssets"), FileManager.dataDirectory);
        Assert.Equal(folder, EpisodeFolder.Mounted);

        EpisodeFolder.Reset();
        Assert.Null(EpisodeFolder.Mounted);
        Assert.NotEqual(Path.Combine(folder, "StreamingAssets"), FileManager.dataDirectory);
    }

    [Theory]
    [InlineData("Missing")] // content kept at the root: nothing to mount, nothing changes
    [InlineData("../Ep07")] // an id that is not one plain folder name is never followed
    [InlineData("")]
    public void Nothing_is_mounted_for_a_missing_folder_or_an_unsafe_id(string episodeId)
    {
        _game.WriteContent("episodes/Ep07/-AEpisodeData.json", "{}");
        _game.WriteContent("-AData.json", "{ \"episodeId\": \"" + episodeId + "\" }");
        var before = FileManager.dataDirectory;

        Assert.False(EpisodeFolder.MountConfigured(ResourceStore.Current));

        // A refused id must leave all three untouched: the overlay list, the data directory and
        // Mounted.
        Assert.Empty(ResourceStore.Current.OverlayRoots);
        Assert.Equal(before, FileManager.dataDirectory);
        Assert.Null(EpisodeFolder.Mounted);
    }
}
