/*
 * Checks how SM derives its settings file, game file and dialogue slot names from the episode id
 * held in AData.I. Each test installs a fresh AData first, because SM takes the id from there, and
 * then inspects the names, the file objects or the disk. GameFixture supplies the persistent
 * directory and the log, and is disposed after each test.
 */
using Vantro.Platform.Logging;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.Save;

public sealed class SaveNamesTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The match on "Korvane01" is exact: it shortens to "kv_01", has no dialogue slot and adds no
    /// prefix to the reset slot, while lower-case "korvane01" is used verbatim in all four names,
    /// just like "Ep02".
    /// </summary>
    [Theory]
    [InlineData("Korvane01", "cqal_kv_01_settings.txt", "cqal_kv_01.txt", null, "TalvexVarsReset")]
    [InlineData("Ep02", "cqal_Ep02_settings.txt", "cqal_Ep02.txt", "Ep02", "Ep02TalvexVarsReset")]
    [InlineData("korvane01", "cqal_korvane01_settings.txt", "cqal_korvane01.txt", "korvane01", "korvane01TalvexVarsReset")]
    public void Files_and_slots_follow_the_episode_id(string episodeId, string settings, string game, string? dialogueSlot, string resetSlot)
    {
        AData.I = new AData { episodeId = episodeId };

        var names = SM.names;

        Assert.Equal((settings, game, dialogueSlot, resetSlot), (names.settingsFile, names.gameFile, names.dialogueSaveId, names.dialogueResetSlot));
        Assert.Equal(_game.PersistentFile(settings), SM.SettingsFile!.FilePath);
        Assert.Equal(_game.PersistentFile(game), SM.GameFile!.FilePath);
        Assert.True(SM.GameFile.IsEncrypted);
        Assert.False(SM.SettingsFile.IsEncrypted);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/dir")]
    public void An_episode_id_that_would_leave_the_persistent_directory_is_refused(string episodeId)
    {
        AData.I = new AData { episodeId = episodeId, audioFxOn = false };

        SM.SaveSettings(languageOnly: false);
        SM.SaveGame(forceImmediateSave: true);
        SM.LoadSettings();

        Assert.Null(SM.SettingsFile);
        Assert.Null(SM.GameFile);
        Assert.False(SM.hasGameplaySaveData);
        var root = Path.GetDirectoryName(_game.PersistentPath)!;
        // The parent still holds just its two directories and the persistent one is empty, so
        // neither save call left a file or folder in either place.
        Assert.Equal(["content", "persistent"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(_game.PersistentPath));
        Assert.NotEmpty(_game.Host.Log.OfLevel(LogLevel.Error));
    }
}
