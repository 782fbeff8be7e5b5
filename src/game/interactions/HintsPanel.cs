using System.Numerics;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The hint button of the gameplay screen. While the current vignette is idle and has a hints
/// dialogue, the button shows; pressing it shows the dialogue's first line in the popup and starts a
/// cool-down (seconds of real time, so a paused game still counts) during which the button is dimmed
/// and a radial timer fills back; a tap on the dimmed button says how long is left. The cool-down is
/// shared by every scene of the run.
/// </summary>
public sealed class HintsPanel : VignetteHudPart
{
    /// <summary>Seconds of the button's show animation.</summary>
    public const float ShowSeconds = 0.4f;

    /// <summary>Alpha of the button's image while the hints cool down.</summary>
    public const float CoolingDownAlpha = 0.5f;

    /// <summary>Interface text of the tap on the cooling-down button; "%1" is the time left.</summary>
    public const string NotReadyTextKey = "Hints.NotReady";

    /// <summary>Real time before any hint was given.</summary>
    private const float NoHintYet = -9999f;

    /// <summary>The hint button.</summary>
    public Button? btShowHint;

    /// <summary>The cool-down timer over the button (a radially filled image).</summary>
    public Image? hintsTimer;

    private Image? _buttonImage;
    private Tween? _showAnimation;

    /// <summary>Real time, in seconds, of the last hint shown.</summary>
    public static float lastHintTime { get; private set; } = NoHintYet;

    /// <summary>The cool-down is over: a hint may be asked for.</summary>
    public static bool hintsAllowed { get; private set; } = true;

    /// <summary>The button is shown.</summary>
    public bool isVisible { get; private set; }

    /// <summary>Back to a run in which no hint was given (tests).</summary>
    internal static void ResetForTests()
    {
        lastHintTime = NoHintYet;
        hintsAllowed = true;
    }

    /// <summary>Shows the button when the vignette offers a hint and is idle; hides it otherwise.</summary>
    public override void Refresh(Vignette vignette)
    {
        var idle = vignette != null && vignette.hintsDialogue is not null && !Interact.blockedByTimer && !GameLinks.hasActiveDialogue()
            && vignette.ready && !vignette.isExiting && vignette.mode == VignetteMode.Normal && !vignette.isEndVignette;
        var hint = idle ? vignette!.hintsDialogue!.GetFirstContentNode() : null;
        ShowButton(hint is not null);
        if (hint is not null)
        {
            EnableHints(hintsAllowed);
        }
    }

    /// <summary>Shows the button (animated; usable once the animation ends) or hides it.</summary>
    public void ShowButton(bool doShow)
    {
        if (isVisible == doShow)
        {
            return;
        }

        isVisible = doShow;
        if (doShow)
        {
            btShowHint?.GameObject.SetActive(true);
            if (_showAnimation is { IsComplete: true })
            {
                SetInteractable(true);
            }

            _showAnimation?.PlayForward();
        }
        else
        {
            SetInteractable(false);
            _showAnimation?.PlayBackwards();
        }
    }

    /// <summary>Ends the cool-down (<paramref name="enable"/>) or starts showing it: timer full, button dimmed.</summary>
    public void EnableHints(bool enable)
    {
        hintsAllowed = enable;
        // A cooling-down button still answers a tap (with the time left): only its look is dimmed.
        SetInteractable(isVisible && _showAnimation is { IsComplete: true });
        if (hintsTimer != null)
        {
            hintsTimer.GameObject.SetActive(!enable);
            hintsTimer.fillAmount = enable ? 0f : 1f;
        }

        if (_buttonImage != null)
        {
            _buttonImage.Alpha = enable ? 1f : CoolingDownAlpha;
        }
    }

    /// <summary>The button's click: shows the current vignette's first hint and starts the cool-down.</summary>
    public void ShowHint()
    {
        var hint = Vignette.currVignette is { } vignette && vignette != null ? vignette.hintsDialogue?.GetFirstContentNode() : null;
        if (hint is null)
        {
            return;
        }

        if (!hintsAllowed)
        {
            HudLinks.showPopupText(NotReadyTextKey, FormatTimeLeft(SecondsLeft()));
            return;
        }

        if (Interval() > 0f)
        {
            lastHintTime = Time.RealTimeSinceStartup;
            EnableHints(false);
        }

        HudLinks.showPopup(hint, false, null);
    }

    protected override void OnCreate()
    {
        initialized = true;
        if (btShowHint != null)
        {
            _buttonImage = btShowHint.targetGraphic as Image ?? btShowHint.GetComponent<Image>();
            btShowHint.onClick.AddListener(ShowHint);
            var button = btShowHint.Transform;
            _showAnimation = button.TweenScale(button.LocalScale, ShowSeconds).From(new Vector3(0.001f))
                .SetAutoKill(false)
                .OnRewind(() => btShowHint.GameObject.SetActive(false))
                .OnComplete(() => SetInteractable(true))
                .Paused();
        }

        hintsTimer?.GameObject.SetActive(false);
        FollowVignetteState(true);
        btShowHint?.GameObject.SetActive(false);
    }

    // The cool-down fills back on real time while the button shows.
    protected override void OnUpdate()
    {
        if (!isVisible || hintsAllowed)
        {
            return;
        }

        var interval = Interval();
        var elapsed = interval > 0f ? (Time.RealTimeSinceStartup - lastHintTime) / interval : 1f;
        if (elapsed >= 1f)
        {
            EnableHints(true);
        }
        else if (hintsTimer != null)
        {
            hintsTimer.fillAmount = 1f - elapsed;
        }
    }

    protected override void OnDestroy()
    {
        KillTweens([_showAnimation]);
        RemoveListeners([btShowHint]);
        FollowVignetteState(false);
    }

    protected override void OnVignetteExit() => ShowButton(false);

    /// <summary>Whole seconds, rounded up, until the next hint may be asked for (0 once allowed).</summary>
    public static int SecondsLeft()
    {
        var left = lastHintTime + Interval() - Time.RealTimeSinceStartup;
        return hintsAllowed || left <= 0f ? 0 : (int)MathF.Ceiling(left);
    }

    /// <summary>"m:ss" for the time left (minutes not padded): 75 -> "1:15", 9 -> "0:09".</summary>
    public static string FormatTimeLeft(int seconds) =>
        (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
        + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private static float Interval() => AEpisodeData.I?.intervalBetweenHints ?? 600;

    private void SetInteractable(bool interactable)
    {
        if (btShowHint != null)
        {
            btShowHint.interactable = interactable;
        }
    }
}
