using Vantro.Platform.Text;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.UI.Menus;
using Vantro.Talvex.Core.Facade;

namespace Vantro.Qal.UI.Settings;

/// <summary>
/// Steps through the episode's languages with a previous and a next button. A change becomes the
/// player's setting (stored by the save store) and switches the dialogue engine, which reloads its
/// dialogues in the new language.
/// </summary>
public sealed class LanguagePanel : CQalComponent
{
    public UIButton? btPrev;
    public UIButton? btNext;

    /// <summary>Shows the current language's description.</summary>
    public UIText? tfLanguage;

    /// <summary>Redraws: the label, and each button usable only where there is a language to go to.</summary>
    public void Refresh()
    {
        var languages = AEpisodeData.I?.languages;
        var count = languages?.Count ?? 0;
        var i = AEpisodeData.I?.GetCurrLanguageIndex() ?? 0;
        if (btPrev != null)
        {
            btPrev.interactable = i > 0;
        }

        if (btNext != null)
        {
            btNext.interactable = i < count - 1;
        }

        if (tfLanguage != null)
        {
            tfLanguage.text = count > 0 && languages![i] is { } entry ? entry.description : string.Empty;
        }
    }

    /// <summary>Makes the language <paramref name="direction"/> steps away current; a step past either end is ignored.</summary>
    public void ChangeLanguage(int direction)
    {
        var episode = AEpisodeData.I;
        var data = AData.I;
        if (episode is null || data is null)
        {
            return;
        }

        var target = episode.GetCurrLanguageIndex() + direction;
        if (target < 0 || target >= episode.languages.Count || episode.languages[target] is not { } entry)
        {
            ALogger.LogWarning("No language at index " + target.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; the language is unchanged");
            return;
        }

        data.language = entry.language;
        TalvexManager.SwitchLanguage(entry.language);
        Notifier.DispatchChangeSettings(ChangeSettingsType.Language);
        Refresh();
    }

    protected override void OnStart()
    {
        initialized = true;
        btPrev?.onClick.AddListener(OnPrev);
        btNext?.onClick.AddListener(OnNext);
        Refresh();
    }

    protected override void OnDestroy() => RemoveListeners([btPrev, btNext]);

    private void OnPrev() => ChangeLanguage(-1);

    private void OnNext() => ChangeLanguage(1);
}
