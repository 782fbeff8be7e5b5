/*
 * Copies the player's language, audio and screen settings between the live configuration and the
 * keyed settings file. LoadSettings pulls saved values into AData.I, while SaveSettings, which
 * OnChangeSettings calls on a settings change, pushes them back. Both need the configuration
 * loaded first, because SettingsFile stays null until AData.I exists. The tags and value types
 * must match on both sides.
 */
using System.Globalization;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Core.Save;

public sealed partial class SM
{
    /// <summary>Overwrites the settings of <see cref="AData.I"/> with the saved ones; absent tags leave a field as it is.</summary>
    public static void LoadSettings()
    {
        var data = AData.I;
        // With no configuration or no readable tags, nothing is assigned and the current values
        // stand.
        if (data is null || SettingsFile?.ReadAll() is not { } tags)
        {
            return;
        }

        ALogger.Log("<color=#00ff00>LoadSettings</color>");
        if (tags.TryGet<int>(SettingsId.Language, out var language))
        {
            // A cast from int to an enum accepts any number, so an undefined value in the file is
            // caught here before it reaches the configuration.
            if (Enum.IsDefined((SystemLanguage)language))
            {
                data.language = (SystemLanguage)language;
            }
            else
            {
                ALogger.LogWarning("Saved language " + language.ToString(CultureInfo.InvariantCulture) + " is not a known language; the setting is kept");
            }
        }

        if (tags.TryGet<bool>(SettingsId.AudioMusicOn, out var music))
        {
            data.audioMusicOn = music;
        }

        if (tags.TryGet<bool>(SettingsId.AudioFxOn, out var fx))
        {
            data.audioFxOn = fx;
        }

        if (tags.TryGet<bool>(SettingsId.Fullscreen, out var fullscreen))
        {
            data.fullscreen = fullscreen;
        }

        if (tags.TryGet<int>(SettingsId.ResolutionW, out var width))
        {
            data.resolutionW = width;
        }

        if (tags.TryGet<int>(SettingsId.ResolutionH, out var height))
        {
            data.resolutionH = height;
        }
    }

    /// <summary>Writes the language, and unless <paramref name="languageOnly"/> the other settings, in one atomic write.</summary>
    public static void SaveSettings(bool languageOnly)
    {
        var data = AData.I;
        ALogger.Log(string.Format(CultureInfo.InvariantCulture, "<color=#00ff00>SaveSettings({0})</color>", languageOnly ? "language-only" : "all"), verbose: true);
        var file = SettingsFile;
        if (data is null || file is null)
        {
            // A missing configuration is reported first, since it also leaves the file null on a
            // fresh run.
            ALogger.LogError("The settings can't be saved: " + (data is null ? "the configuration is not loaded" : "the settings file is not available"));
            return;
        }

        var tags = new SaveFileTags();
        // Stored as int because LoadSettings reads this tag with TryGet<int>.
        tags.Set(SettingsId.Language, (int)data.language);
        // After a language change only the Language tag is passed on, so audio or screen values
        // changed in memory are not written with it.
        if (!languageOnly)
        {
            tags.Set(SettingsId.AudioMusicOn, data.audioMusicOn);
            tags.Set(SettingsId.AudioFxOn, data.audioFxOn);
            tags.Set(SettingsId.Fullscreen, data.fullscreen);
            tags.Set(SettingsId.ResolutionW, data.resolutionW);
            tags.Set(SettingsId.ResolutionH, data.resolutionH);
        }

        file.Write(tags);
    }
}
