using Vantro.Platform.Backends;
using System.Numerics;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Text;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Settings;

namespace Vantro.Qal.UI.Menus;

/// <summary>
/// The pause button and the pause menu of the gameplay screen: continue, home, music and sound
/// effects on/off, help, and in debug builds a debug-panel switch; the episode's own menu content and
/// the extra settings panel sit at its top. While the menu is open the game time stands still
/// (time scale 0); the menu's animations run on real time.
/// </summary>
public sealed class PauseMenu : CQalComponent
{
    /// <summary>Seconds of the panel's fade-in.</summary>
    public const float PanelFadeSeconds = 0.3f;

    /// <summary>Seconds of the settings panel's slide-in.</summary>
    public const float SettingsSlideSeconds = 0.4f;

    /// <summary>Canvas units below its place from which the settings panel slides in.</summary>
    public const float SettingsSlideFromY = -300f;

    /// <summary>Seconds each entry takes to grow; entry k starts k x <see cref="EntryStagger"/> later.</summary>
    public const float EntryGrowSeconds = 0.35f;

    public const float EntryStagger = 0.1f;

    /// <summary>Seconds of the help page's fade-in.</summary>
    public const float HelpFadeSeconds = 0.3f;

    /// <summary>Canvas units from the panel's top to the bottom of the episode's title.</summary>
    public const float TitleBottom = 110f;

    /// <summary>Canvas units the settings panel takes below the title when it shows any setting.</summary>
    public const float SettingsHeight = 110f;

    /// <summary>Canvas units from one entry's top to the next one's (an entry is 100 tall with its shadow).</summary>
    public const float EntryPitch = 108f;

    /// <summary>Canvas units of paper above the first entry and below the last one.</summary>
    public const float EntryMargin = 24f;

    /// <summary>Canvas units at the panel art's bottom taken by its shadow and tilt, not by paper.</summary>
    public const float PanelShadowBand = 44f;

    /// <summary>The always-visible pause button.</summary>
    public Button? btPause;

    /// <summary>The open menu: a shade over the whole scene, fading with the menu, that holds <see cref="panel"/>.</summary>
    public Image? menu;

    /// <summary>The paper panel holding the entries; the episode's content and the settings go at its top.</summary>
    public Image? panel;

    public Button? btHome;
    public Button? btContinue;
    public Button? btHelp;
    public ToggleButton? btMusic;
    public ToggleButton? btFx;
    public ToggleButton? btDebugUI;

    /// <summary>The help page.</summary>
    public CanvasGroup? helpPanel;

    /// <summary>The pause button's icon while the menu is open.</summary>
    public Sprite? icoPauseOpen;

    private readonly List<Button> _bts = [];
    private ExtraSettingsUI? _extraSettings;
    private Sprite? _icoPauseClosed;
    private Sequence? _showTween;
    private Tween? _helpPanelTween;
    private bool _isHelpShown;

    /// <summary>The menu is open.</summary>
    public static bool isOpen { get; private set; }

    public static PauseMenu? I { get; private set; }

    /// <summary>The opening animation is playing (menu entries wait for it).</summary>
    public bool isAnimating => _showTween is { IsPlaying: true };

    /// <summary>The help page is shown.</summary>
    public bool isHelpShown => _isHelpShown;

    /// <summary>The settings panel created inside the menu.</summary>
    public ExtraSettingsUI? extraSettings => _extraSettings;

    /// <summary>Opens or closes the menu; nothing when it already is so.</summary>
    public void Open(bool doOpen)
    {
        if (isOpen == doOpen)
        {
            return;
        }

        isOpen = doOpen;
        Time.TimeScale = doOpen ? 0f : 1f;
        if (btPause != null && btPause.GetComponent<Image>() is { } icon)
        {
            icon.sprite = doOpen ? icoPauseOpen ?? _icoPauseClosed : _icoPauseClosed;
        }

        if (doOpen)
        {
            _showTween?.PlayForward();
            if (_extraSettings != null && _extraSettings.resolutionPanel is { initialized: true } resolutions)
            {
                resolutions.RefreshView(true);
            }
        }
        else
        {
            _showTween?.PlayBackwards();
        }

        Notifier.DispatchUIEvent(doOpen ? UIEventType.MenuOpen : UIEventType.MenuClose);
    }

    /// <summary>Places the pause button beside the vignette, inside the screen.</summary>
    public void RefreshPosition()
    {
        if (btPause == null || btPause.Transform is not RectTransform rect)
        {
            return;
        }

        var margin = AEpisodeData.I?.vignetteAspect == VignetteAspect.Widescreen ? 70f : 25f;
        var x = MathF.Min(GlobalUI.vignetteUISizeHalf.X + margin, (GlobalUI.canvasUISize.X * 0.5f) - rect.rect.width - 20f);
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }

    /// <summary>Back to a run with no menu open (tests).</summary>
    internal static void ResetForTests()
    {
        isOpen = false;
        I = null;
    }

    protected override void OnCreate() => I = this;

    protected override void OnStart()
    {
        initialized = true;
        var debug = AData.I?.isDebugMode ?? false;
        if (menu != null)
        {
            _extraSettings = InstantiateFirstChild(ResourceId.ExtraSettingsUI)?.GetComponent<ExtraSettingsUI>();
            InstantiateFirstChild(ResourceId.PauseMenuEpisodeContent);
        }

        RefreshPosition();
        btMusic?.Toggle(AData.I?.audioMusicOn ?? true);
        btFx?.Toggle(AData.I?.audioFxOn ?? true);
        if (debug)
        {
            btDebugUI?.Toggle(AData.I?.debugUI ?? true);
        }
        else if (btDebugUI != null)
        {
            btDebugUI.GameObject.SetActive(false);
            Destroy(btDebugUI.GameObject);
            btDebugUI = null;
        }

        LayOutEntries();
        foreach (var button in new[] { btHome, btMusic?.button, btFx?.button, btDebugUI?.button, btContinue, btHelp })
        {
            if (button != null && !_bts.Contains(button))
            {
                _bts.Add(button);
                button.onClick.AddListener(() => OnClick(button));
            }
        }

        _icoPauseClosed = btPause?.GetComponent<Image>()?.sprite;
        _showTween = BuildShowTween();
        _helpPanelTween = BuildHelpTween();
        menu?.GameObject.SetActive(false);
        helpPanel?.GameObject.SetActive(false);
        Notifier.OnScreenSizeChange += RefreshPosition;
        btPause?.onClick.AddListener(OnPause);
    }

    protected override void OnUpdate()
    {
        if (_isHelpShown && PlayerInput.PointerPressedThisFrame && _helpPanelTween is { IsPlaying: false })
        {
            _helpPanelTween.PlayBackwards();
        }

        // Escape is the keyboard's pause button: it closes the help page first, then the menu.
        if (PlayerInput.WasKeyPressed(Key.Escape) && Interact.uiAllowed)
        {
            if (_isHelpShown && _helpPanelTween is { IsPlaying: false })
            {
                _helpPanelTween.PlayBackwards();
            }
            else
            {
                Interact.RegisterInput();
                Open(!isOpen);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }

        isOpen = false;
        KillTweens([_showTween, _helpPanelTween]);
        RemoveListeners(_bts);
        RemoveListeners([btPause]);
        Notifier.OnScreenSizeChange -= RefreshPosition;
    }

    private GameObject? InstantiateFirstChild(string resourceId)
    {
        var instance = TemplateFactory.Instantiate(TheApp.MainComponentsDir + resourceId, (panel ?? menu!).Transform);
        instance?.Transform.SetAsFirstSibling();
        return instance;
    }

    private void OnPause()
    {
        if (!Interact.uiAllowed)
        {
            return;
        }

        Interact.RegisterInput();
        Open(!isOpen);
    }

    private void OnClick(Button button)
    {
        if (!Interact.uiAllowed || isAnimating)
        {
            return;
        }

        Interact.RegisterInput();
        if (button == btContinue)
        {
            Open(false);
        }
        else if (button == btHome)
        {
            TheApp.LoadScene(SceneId.MainMenu);
        }
        else if (btMusic != null && button == btMusic.button)
        {
            btMusic.Toggle();
            SetSetting(ChangeSettingsType.AudioMusic, btMusic.isOn);
        }
        else if (btFx != null && button == btFx.button)
        {
            btFx.Toggle();
            SetSetting(ChangeSettingsType.AudioFx, btFx.isOn);
        }
        else if (btDebugUI != null && button == btDebugUI.button)
        {
            btDebugUI.Toggle();
            SetSetting(ChangeSettingsType.DebugUI, btDebugUI.isOn);
        }
        else if (button == btHelp)
        {
            _helpPanelTween?.Restart();
        }
    }

    private static void SetSetting(ChangeSettingsType type, bool isOn)
    {
        if (AData.I is { } data)
        {
            switch (type)
            {
                case ChangeSettingsType.AudioMusic:
                    data.audioMusicOn = isOn;
                    break;
                case ChangeSettingsType.AudioFx:
                    data.audioFxOn = isOn;
                    break;
                default:
                    data.debugUI = isOn;
                    break;
            }
        }

        Notifier.DispatchChangeSettings(type);
    }

    // Panel fade, settings slide, entries growing one after the other, every other graphic fading in.
    private Sequence? BuildShowTween()
    {
        if (menu == null)
        {
            return null;
        }

        var sequence = Tweening.Sequence();
        sequence.Append(menu.TweenAlpha(menu.Alpha, PanelFadeSeconds).From(0f));
        if (_extraSettings != null && _extraSettings.Transform is RectTransform settingsRect)
        {
            sequence.Insert(PanelFadeSeconds, settingsRect.TweenAnchorPosY(settingsRect.anchoredPosition.Y, SettingsSlideSeconds)
                .From(SettingsSlideFromY).SetEase(Ease.OutBack));
            if ((_extraSettings.cGroup ?? _extraSettings.GetComponent<CanvasGroup>()) is { } group)
            {
                sequence.Insert(PanelFadeSeconds, group.TweenAlpha(group.alpha, SettingsSlideSeconds).From(0f).SetEase(Ease.Linear));
            }
        }

        var entries = Entries();
        for (var k = 0; k < entries.Count; k++)
        {
            var entry = entries[k];
            sequence.Insert(PanelFadeSeconds + (k * EntryStagger), entry.TweenScale(entry.LocalScale, EntryGrowSeconds)
                .From(new Vector3(0.0001f)).SetEase(Ease.OutBack));
        }

        foreach (var image in menu.GetComponentsInChildren<Image>())
        {
            if (image != menu && !IsUnder(image.Transform, entries))
            {
                sequence.Insert(0f, image.TweenAlpha(image.Alpha, EntryGrowSeconds).From(0f).SetEase(Ease.Linear));
            }
        }

        foreach (var text in menu.GetComponentsInChildren<UIText>())
        {
            sequence.Insert(0f, text.TweenAlpha(text.Alpha, EntryGrowSeconds).From(0f).SetEase(Ease.Linear));
        }

        return sequence.SetAutoKill(false).SetIgnoreTimeScale(true)
            .OnPlay(OnShowPlay)
            .OnRewind(OnShowRewind)
            .Paused();
    }

    private List<Transform> Entries()
    {
        var entries = new List<Transform>();
        foreach (var entry in new Component?[] { btContinue, btHome, btMusic, btFx, btHelp, btDebugUI })
        {
            if (entry != null)
            {
                entries.Add(entry.Transform);
            }
        }

        return entries;
    }

    // Stacks the entries that exist (the debug switch only in debug builds) below the episode's title,
    // and below the settings only when they show any, and fits the panel to them: no band of the
    // panel stays empty above, between or below the entries.
    private void LayOutEntries()
    {
        if (panel?.Transform is not RectTransform panelRect)
        {
            return;
        }

        var showsSettings = _extraSettings is { languagePanel: not null } or { resolutionPanel: not null };
        var top = TitleBottom + (showsSettings ? SettingsHeight : 0f) + EntryMargin;
        var entries = Entries();
        var height = top + (entries.Count * EntryPitch) + EntryMargin + PanelShadowBand;
        panelRect.sizeDelta = new Vector2(panelRect.sizeDelta.X, height);
        for (var k = 0; k < entries.Count; k++)
        {
            if (entries[k] is RectTransform rect)
            {
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, (height * 0.5f) - top - (k * EntryPitch) - (rect.sizeDelta.Y * 0.5f));
            }
        }
    }

    private Tween? BuildHelpTween()
    {
        if (helpPanel == null)
        {
            return null;
        }

        return helpPanel.TweenAlpha(helpPanel.alpha, HelpFadeSeconds).From(0f)
            .SetAutoKill(false).SetIgnoreTimeScale(true)
            .OnPlay(() =>
            {
                _isHelpShown = true;
                helpPanel.GameObject.SetActive(true);
            })
            .OnRewind(() =>
            {
                _isHelpShown = false;
                helpPanel.GameObject.SetActive(false);
            })
            .Paused();
    }

    private void OnShowPlay()
    {
        menu?.GameObject.SetActive(true);
        if (_isHelpShown)
        {
            _helpPanelTween?.Rewind();
        }

        Interact.SwitchMode(InteractMode.UIOnly);
    }

    private void OnShowRewind()
    {
        menu?.GameObject.SetActive(false);
        if (Interact.mode == InteractMode.UIOnly)
        {
            Interact.SwitchMode(Interact.prevMode);
        }
    }

    private static bool IsUnder(Transform transform, List<Transform> roots)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (roots.Contains(t))
            {
                return true;
            }
        }

        return false;
    }
}
