/*
 * Covers writing and reading the plain settings file through SM, with AData.I as the in-memory
 * side. Tests change AData.I, save or dispatch a settings event, and then look either at the
 * reloaded fields or at the tags in the file itself. The constructor sets episode id Ep02, which
 * fixes the file name used throughout.
 */
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Tests.Core.Save;

public sealed class SettingsFileTests : IDisposable
{
    private readonly GameFixture _game = new();

    public SettingsFileTests() => AData.I = new AData { episodeId = "Ep02" };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Opens the file afresh on each call, so it shows what is on disk and not what SM holds; the
    /// file must exist already.
    /// </summary>
    private SaveFileTags ReadFile() => new KeyedSaveFile(_game.PersistentFile("cqal_Ep02_settings.txt")).ReadAll()!;

    [Fact]
    public void Settings_round_trip_and_absent_tags_leave_fields_alone()
    {
        var data = AData.I!;
        (data.language, data.audioMusicOn, data.audioFxOn, data.fullscreen, data.resolutionW, data.resolutionH) =
            (SystemLanguage.Italian, false, false, false, 1280, 720);
        SM.SaveSettings(languageOnly: false);

        // A new object drops the values just saved, so those compared below can only have come
        // from the file.
        AData.I = new AData { episodeId = "Ep02" };
        SM.LoadSettings();

        var loaded = AData.I;
        Assert.Equal((SystemLanguage.Italian, false, false, false, 1280, 720),
            (loaded.language, loaded.audioMusicOn, loaded.audioFxOn, loaded.fullscreen, loaded.resolutionW, loaded.resolutionH));
        Assert.Equal(["Language", "AudioMusicOn", "AudioFxOn", "Fullscreen", "ResolutionW", "ResolutionH"], ReadFile().Tags);
    }

    [Fact]
    public void A_language_change_writes_only_the_language()
    {
        // The component has to exist here because the language change reaches SM through a
        // Notifier event, not a direct call.
        new Vantro.Platform.Objects.GameObject("SaveManager").AddComponent<SM>();
        AData.I!.audioMusicOn = false;
        SM.SaveSettings(languageOnly: false);

        AData.I.language = SystemLanguage.German;
        // Memory now says true while the file says false. The language event must leave that
        // difference alone, and the later AudioMusic event must write it.
        AData.I.audioMusicOn = true;
        Notifier.DispatchChangeSettings(ChangeSettingsType.Language);

        var tags = ReadFile();
        Assert.Equal((int)SystemLanguage.German, tags.Get("Language", -1));
        // The fallback is the opposite of the expected value, so a missing tag fails the check as
        // well.
        Assert.False(tags.Get("AudioMusicOn", true));

        Notifier.DispatchChangeSettings(ChangeSettingsType.AudioMusic);
        Assert.True(ReadFile().Get("AudioMusicOn", false));
    }

    [Fact]
    public void Hand_edited_values_of_the_wrong_kind_are_reported_and_skipped()
    {
        // 99 is not an accepted language and "yes" is not a boolean, which gives the two warnings
        // and leaves both fields at their defaults; the valid width of 1024 is still applied.
        File.WriteAllText(_game.PersistentFile("cqal_Ep02_settings.txt"), """{ "Language": 99, "AudioFxOn": "yes", "ResolutionW": 1024 }""");

        SM.LoadSettings();

        Assert.Equal((SystemLanguage.Unknown, true, 1024), (AData.I!.language, AData.I.audioFxOn, AData.I.resolutionW));
        Assert.Equal(2, _game.Host.Log.OfLevel(LogLevel.Warning).Count);
    }

    [Fact]
    public void Without_a_settings_file_nothing_changes_and_nothing_is_reported()
    {
        SM.LoadSettings();

        // A new AData starts with a width of -1, so this value shows that nothing was loaded.
        Assert.Equal(-1, AData.I!.resolutionW);
        Assert.Empty(_game.Host.Log.Entries);
    }
}
