/*
 * Keeps two sets of values, the resolution shown and the one in force, and lets the player move
 * the first without touching the screen until it is applied. Enabling the panel runs a start-up
 * routine that waits for the app, reads the display and attaches the listeners; later enables only
 * re-read the display. Clicks on the panel's buttons arrive in OnClick, which changes the shown
 * values, resets or applies, and each path that changes something ends in RefreshView, where
 * labels and button states are derived again.
 */
using System.Collections;
using System.Globalization;
using Vantro.Platform.Application;
using Vantro.Platform.Rendering;
using Vantro.Platform.Routines;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Settings;

/// <summary>
/// Steps through the display's resolutions and the full-screen switch; the choice takes effect only
/// on apply (and becomes the player's setting), reset goes back to what is in force.
/// </summary>
public sealed class ResolutionPanel : CQalComponent
{
    public UIButton? btPrev;
    public UIButton? btNext;
    public UIButton? btApply;
    public UIButton? btReset;
    public ToggleButton? btFullscreen;

    /// <summary>Shows "{0} * {1}" (width, height).</summary>
    public UIText? tfResolution;

    /// <summary>Localised labels of the full-screen switch.</summary>
    public DialogueReference? fullscreenText;

    public DialogueReference? windowedText;

    /// <summary>
    /// Buttons that already carry a click listener; start-up checks it before adding one, and
    /// OnDestroy passes it to RemoveListeners.
    /// </summary>
    private readonly List<Button> _bts = [];
    private CQalETalvexTextField? _tfFullscreen;
    private CanvasGroup? _group;
    /// <summary>
    /// The _or values are those in force, the baseline for detecting a change; only a refresh from
    /// the display or Apply sets them.
    /// </summary>
    private bool _orFullscreen;
    private int _orW;
    private int _orH;
    private int _currResolutionIndex;
    private int _currW;
    private int _currH;

    /// <summary>The resolution shown (index into the display's list).</summary>
    public int currResolutionIndex => _currResolutionIndex;

    /// <summary>Redraws; with <paramref name="fromCurrentSettings"/> the shown and in-force values are first read from the display.</summary>
    public void RefreshView(bool fromCurrentSettings = false)
    {
        var resolutions = Screen.Resolutions;
        if (fromCurrentSettings)
        {
            _currResolutionIndex = TheResolutionManager.GetCurrResolutionIndex();
            // With an empty resolution list the index is not used and the current screen size
            // stands in.
            var (w, h) = resolutions.Count > 0 ? (resolutions[_currResolutionIndex].width, resolutions[_currResolutionIndex].height) : (Screen.Width, Screen.Height);
            _currW = _orW = w;
            _currH = _orH = h;
            _orFullscreen = Screen.FullScreen;
            btFullscreen?.Toggle(_orFullscreen);
        }

        // The pending full-screen choice lives in the toggle itself; without a toggle the value in
        // force is used, so it never counts as a change.
        var fullscreen = btFullscreen?.isOn ?? _orFullscreen;
        // With 1920 x 1080 in force, stepping to 1280 x 720 enables apply and reset; stepping back
        // disables both again.
        var changed = _currW != _orW || _currH != _orH || fullscreen != _orFullscreen;
        SetInteractable(btPrev, _currResolutionIndex > 0);
        // An empty list gives 0 < -1 at index 0, so next stays disabled.
        SetInteractable(btNext, _currResolutionIndex < resolutions.Count - 1);
        SetInteractable(btApply, changed);
        SetInteractable(btReset, changed);
        if (tfResolution != null)
        {
            tfResolution.text = string.Format(CultureInfo.InvariantCulture, "{0} * {1}", _currW, _currH);
        }

        if (_tfFullscreen != null && (fullscreen ? fullscreenText : windowedText)?.GetNode() is { } node)
        {
            _tfFullscreen.SetText(node);
            ShownNodeTexts.Report(node);
        }
    }

    /// <summary>Back to the settings in force (once set up).</summary>
    public void ResetView()
    {
        if (initialized)
        {
            RefreshView(true);
        }
    }

    protected override void OnEnable()
    {
        if (initialized)
        {
            RefreshView(true);
            return;
        }

        // A start-up cut short by disabling the panel left initialized false, so it begins afresh
        // here without a second routine running beside it.
        StopAllRoutines();
        StartRoutine(CO_Startup());
    }

    protected override void OnDestroy() => RemoveListeners(_bts);

    private IEnumerator CO_Startup()
    {
        _group ??= GetComponent<CanvasGroup>();
        if (_group != null)
        {
            _group.alpha = 0f;
        }

        while (!TheApp.ready)
        {
            yield return Wait.NextFrame;
        }

        initialized = true;
        if (_group != null)
        {
            _group.alpha = 1f;
        }

        // Looked up before the first refresh, which would otherwise skip the full-screen label.
        _tfFullscreen = btFullscreen?.GetComponentInChildren<CQalETalvexTextField>(includeInactive: true);
        RefreshView(true);
        foreach (var button in new Button?[] { btPrev, btNext, btApply, btReset, btFullscreen?.button })
        {
            if (button != null && !_bts.Contains(button))
            {
                _bts.Add(button);
                button.onClick.AddListener(() => OnClick(button));
            }
        }
    }

    private void OnClick(Button button)
    {
        var resolutions = Screen.Resolutions;
        if (button == btPrev || button == btNext)
        {
            // The inner Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws
            // when the maximum is below the minimum. At index 3 of 4, next gives 4, clamped back
            // to 3.
            var index = Math.Clamp(_currResolutionIndex + (button == btPrev ? -1 : 1), 0, Math.Max(0, resolutions.Count - 1));
            if (resolutions.Count > 0)
            {
                _currResolutionIndex = index;
                _currW = resolutions[index].width;
                _currH = resolutions[index].height;
            }

            RefreshView(false);
        }
        else if (btFullscreen != null && button == btFullscreen.button)
        {
            btFullscreen.Toggle();
            RefreshView(false);
        }
        else if (button == btReset)
        {
            ResetView();
        }
        else if (button == btApply)
        {
            Apply();
        }
    }

    private void Apply()
    {
        // In the editor or without player data nothing is stored or applied, and the pending
        // choice stays on show.
        if (ApplicationInfo.IsEditor || AData.I is not { } data)
        {
            return;
        }

        // The shown values also become the baseline, so the closing refresh finds no difference
        // and disables apply and reset. The data is filled before the notification and the apply
        // call, as neither is handed the new values.
        data.fullscreen = _orFullscreen = btFullscreen?.isOn ?? _orFullscreen;
        data.resolutionW = _orW = _currW;
        data.resolutionH = _orH = _currH;
        Notifier.DispatchChangeSettings(ChangeSettingsType.Resolution);
        TheResolutionManager.ApplyResolutionSettings();
        RefreshView(false);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.interactable = value;
        }
    }
}
