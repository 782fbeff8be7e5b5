using System.Numerics;
using Vantro.Platform.Application;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Settings;
using Vantro.Qal.UI.Texts;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Title;

/// <summary>
/// The title screen: play (continue the saved game), new game (after a confirmation, when there is a
/// saved game to lose), credits, settings (music, effects, language, and full screen on desktop) and
/// quit on desktop, with the episode's own title content and the version label. Clicks are ignored
/// while a scene is loading or a popup is open.
/// </summary>
public sealed class MainMenuUI : CQalComponent
{
    /// <summary>Plays: continues the saved game, or starts the episode when there is none.</summary>
    public UIButton? btPlay;

    /// <summary>The play button's "continue" label, shown only when there is a saved game.</summary>
    public GameObject? playLabel;

    /// <summary>Starts a new game over the saved one, after a confirmation.</summary>
    public UIButton? btRestart;

    public UIButton? btCredits;
    public UIButton? btSettings;

    /// <summary>Ends the application; shown on desktop only.</summary>
    public UIButton? btQuit;

    /// <summary>The settings panel (music, effects, extra settings, full screen, back).</summary>
    public GameObject? settingsPanel;

    /// <summary>Where the extra settings (the language panel) are placed inside the settings panel.</summary>
    public Transform? extraSettingsContainer;

    public UIButton? btCloseSettings;
    public ToggleButton? btMusic;
    public ToggleButton? btFx;

    /// <summary>Full screen on or off; removed where the game always fills the screen.</summary>
    public FullScreenToggle? fullScreen;

    /// <summary>Message of the new-game confirmation.</summary>
    public DialogueReference confirmRestartMessageNode = UITextKeys.Reference("Title.ConfirmRestart");

    private readonly List<Button> _bts = [];

    public static MainMenuUI? I { get; private set; }

    /// <summary>The settings panel is shown.</summary>
    public bool settingsOpen => settingsPanel != null && settingsPanel.ActiveSelf;

    protected override void OnCreate() => I = this;

    protected override void OnStart()
    {
        initialized = true;
        var extraParent = extraSettingsContainer ?? settingsPanel?.Transform ?? Transform;
        // The extra settings sit at the top of their place in the panel, whatever offset their template has.
        if (TemplateFactory.Instantiate(TheApp.MainComponentsDir + ResourceId.ExtraSettingsUI, extraParent)?.Transform is RectTransform extra)
        {
            extra.anchoredPosition = Vector2.Zero;
        }

        TemplateFactory.Instantiate(TheApp.MainComponentsDir + ResourceId.MainMenuUIEpisodeContent, Transform)?.Transform.SetAsFirstSibling();

        var desktop = ApplicationInfo.Platform is AppPlatform.Linux or AppPlatform.Windows or AppPlatform.MacOS;
        btQuit?.GameObject.SetActive(desktop);
        if (!desktop && fullScreen != null)
        {
            fullScreen.GameObject.SetActive(false);
            Destroy(fullScreen.GameObject);
            fullScreen = null;
        }

        btMusic?.Toggle(AData.I?.audioMusicOn ?? true);
        btFx?.Toggle(AData.I?.audioFxOn ?? true);
        RefreshSavedGame();
        settingsPanel?.SetActive(false);
        foreach (var button in new Button?[] { btPlay, btRestart, btCredits, btSettings, btQuit, btCloseSettings, btMusic?.button, btFx?.button })
        {
            if (button != null && !_bts.Contains(button))
            {
                _bts.Add(button);
                button.onClick.AddListener(() => OnClick(button));
            }
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }

        RemoveListeners(_bts);
    }

    /// <summary>Shows the continue label and the new-game button only when there is a saved game.</summary>
    public void RefreshSavedGame()
    {
        var saved = SM.hasGameplaySaveData;
        btRestart?.GameObject.SetActive(saved);
        playLabel?.SetActive(saved);
    }

    private void OnClick(Button button)
    {
        if (TheApp.isLoading || !Interact.uiAllowed)
        {
            return;
        }

        Interact.RegisterInput();
        if (button == btPlay)
        {
            SM.LoadGame();
            TheApp.LoadScene(SceneId.Gameplay);
        }
        else if (button == btRestart)
        {
            ConfirmRestart();
        }
        else if (button == btCredits)
        {
            CreditsUI.Show(true);
        }
        else if (button == btSettings || button == btCloseSettings)
        {
            settingsPanel?.SetActive(button == btSettings);
        }
        else if (button == btQuit)
        {
            ApplicationInfo.Quit();
        }
        else if (btMusic != null && button == btMusic.button)
        {
            btMusic.Toggle();
            if (AData.I is { } data)
            {
                data.audioMusicOn = btMusic.isOn;
            }

            Notifier.DispatchChangeSettings(ChangeSettingsType.AudioMusic);
        }
        else if (btFx != null && button == btFx.button)
        {
            btFx.Toggle();
            if (AData.I is { } data)
            {
                data.audioFxOn = btFx.isOn;
            }

            Notifier.DispatchChangeSettings(ChangeSettingsType.AudioFx);
        }
    }

    private void ConfirmRestart()
    {
        confirmRestartMessageNode.projectPath = UITextKeys.EpisodeProjectPath;
        Popup.Show(confirmRestartMessageNode, hasCancel: true, onOk: static () =>
        {
            if (TheApp.isLoading)
            {
                return;
            }

            SM.ResetGame();
            TheApp.LoadScene(SceneId.Gameplay);
        });
    }
}
