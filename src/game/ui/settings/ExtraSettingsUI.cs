using System.Collections;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;

namespace Vantro.Qal.UI.Settings;

/// <summary>
/// The settings panel that the pause menu and the title screen place in their menus. It keeps only
/// the panels that apply: the language panel on the title screen of an episode with more than one
/// language. Resolution changes are not offered from these menus: a resolution panel found in the
/// template is removed.
/// </summary>
public sealed class ExtraSettingsUI : CQalComponent
{
    /// <summary>Frames the container stays hidden while removed panels disappear and the layout settles.</summary>
    public const int SettleFrames = 2;

    /// <summary>The container holding the panels (set in the template); hidden while it settles.</summary>
    public GameObject? vContainer;

    /// <summary>The language panel (set in the template); none once removed.</summary>
    public LanguagePanel? languagePanel;

    /// <summary>None once start-up has removed it.</summary>
    public ResolutionPanel? resolutionPanel;

    /// <summary>The panel's canvas group, faded by the pause menu.</summary>
    public CanvasGroup? cGroup;

    private bool _startupRequested;

    protected override void OnEnable()
    {
        if (initialized)
        {
            return;
        }

        // A panel switched off while settling settles again when it is next shown.
        if (_startupRequested)
        {
            StartRoutine(CO_Settle());
            return;
        }

        _startupRequested = true;
        cGroup ??= GetComponent<CanvasGroup>();
        if (GetComponentInChildren<ResolutionPanel>(includeInactive: true) is { } found)
        {
            found.GameObject.SetActive(false);
            Destroy(found.GameObject);
        }

        resolutionPanel = null;

        var episode = AEpisodeData.I;
        if (languagePanel != null && !(TheScene.type == SceneType.MainMenu && episode is not null && episode.languages.Count > 1))
        {
            languagePanel.GameObject.SetActive(false);
            Destroy(languagePanel.GameObject);
            languagePanel = null;
        }

        StartRoutine(CO_Settle());
    }

    private IEnumerator CO_Settle()
    {
        vContainer?.SetActive(false);
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return Wait.NextFrame;
        }

        vContainer?.SetActive(true);
        initialized = true;
    }
}
