/*
 * Checks the application-wide services: opening links, locating data directories, reading build
 * settings and quitting. These are static, so the tests that replace a link opener or a directory
 * put things back in a finally block, which runs even when an assertion fails. The quit test goes
 * through preferences as well, since quitting has to write them to disk.
 */
using Vantro.Platform.Application;
using Vantro.Platform.Storage;
using Vantro.Platform.Tests.Storage;

namespace Vantro.Platform.Tests.Application;

public sealed class ApplicationInfoTests
{
    [Theory]
    [InlineData("https://example.org/episode?lang=en", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/x  ", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org/page", false)]
    [InlineData("/relative/page", false)]
    [InlineData("http:///nohost", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? address, bool opened)
    {
        // The recorder stands in for the real opener, so no browser starts during the test.
        var links = new RecordingLinkOpener();
        var previous = ApplicationInfo.LinkOpener;
        ApplicationInfo.LinkOpener = links;
        try
        {
            using var log = new LogCapture();
            Assert.Equal(opened, ApplicationInfo.OpenUrl(address));
            Assert.Equal(opened ? 1 : 0, links.Opened.Count);
            // A refused address must leave exactly one warning, and an accepted one none.
            Assert.Equal(opened ? 0 : 1, log.Warnings.Count());
        }
        finally
        {
            ApplicationInfo.LinkOpener = previous;
        }
    }

    [Fact]
    public void Read_only_data_lives_under_content_StreamingAssets()
    {
        Assert.Equal(Path.Combine(ApplicationInfo.ContentDirectory, "StreamingAssets"), ApplicationInfo.StreamingAssetsDirectory);
        Assert.Equal("content", Path.GetFileName(ApplicationInfo.ContentDirectory));
    }

    [Fact]
    public void Build_settings_come_from_assembly_metadata()
    {
        var assembly = typeof(ApplicationInfoTests).Assembly;
        Assert.Equal("from-the-build", BuildSettings.Get(assembly, "TestBuildSetting"));
        Assert.Null(BuildSettings.Get(assembly, "Absent"));

        Assert.NotNull(SaveFileEncryption.FromBuildSetting(assembly, "TestBuildSetting"));
        using var log = new LogCapture();
        // With no name given, the default setting is looked up; this assembly does not have it, so
        // the result is null and one error is logged.
        Assert.Null(SaveFileEncryption.FromBuildSetting(assembly));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Quitting_is_announced_once_and_commits_pending_preferences()
    {
        using var dir = new TempDirectory();
        // Must come before the preference is set, so that the file lands in the temporary
        // directory.
        PersistentDirectory.Override(dir.Path);
        try
        {
            var announced = 0;
            ApplicationInfo.QuitRequested += () => announced++;
            Preferences.SetInt("volume", 7);

            ApplicationInfo.Quit();
            ApplicationInfo.Quit();

            Assert.True(ApplicationInfo.IsQuitRequested);
            Assert.Equal(1, announced);
            // A new store reads the file itself, which proves the 7 was written to disk and not
            // just held in memory.
            Assert.Equal(7, new PreferenceStore(dir.File(Preferences.FileName)).GetInt("volume"));
            Assert.Equal(dir.Path, ApplicationInfo.PersistentDataDirectory);
        }
        finally
        {
            PersistentDirectory.Override(null);
            ApplicationInfo.Reset();
        }
    }
}
