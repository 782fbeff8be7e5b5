/*
 * Shows at most one remark balloon at a time: Say computes the canvas point, fills the balloon,
 * restarts a prebuilt opening animation and schedules Close. Tapping the balloon, pressing on the
 * vignette, leaving it or the timer running out all end in Close, which isOpen makes harmless to
 * repeat. OnCreate subscribes to the vignette events and OnStart builds the animation, so a Say
 * before OnStart has no animation to play and counts its duration as 0.
 */
using System.Numerics;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// A description: one short remark of the player in a small balloon near him. It closes by itself after
/// a time that grows with the number of letters and digits, on a tap on it, on any press on the vignette
/// and when the vignette is left.
/// </summary>
public sealed class DescriptionsUI : CQalComponent
{
    /// <summary>Shortest display time in seconds.</summary>
    public const float MinDisplayTime = 1.5f;

    private const string LettersAndNumbers = "abcdefghijklmnopqrstuvwxyz0123456789";

    public DescrBalloon? descrBalloon;

    private readonly Action<VignetteEventType, Vignette> _onVignetteEvent;
    private readonly Action<MouseData, Vignette, VignetteObj?> _onVignetteInteraction;
    /// <summary>
    /// Already includes the tail's height, added by StoreDescriptionPosition.
    /// </summary>
    private Vector2 _descriptionP;
    /// <summary>
    /// Built once in OnStart and replayed by Say; stays null when there is no balloon.
    /// </summary>
    private Sequence? _showTween;
    private Tween? _delayedClose;

    public DescriptionsUI()
    {
        _onVignetteEvent = OnVignetteEvent;
        _onVignetteInteraction = OnVignetteInteraction;
    }

    /// <summary>A description is shown.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Canvas point the balloon's tail points at.</summary>
    public Vector2 descriptionPoint => _descriptionP;

    /// <summary>Number of letters a to z and digits of the lower-cased text.</summary>
    public static int GetWordLength(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        var count = 0;
        foreach (var c in text.ToLowerInvariant())
        {
            // Lower-casing first lets capitals count; spaces, punctuation and accented letters do
            // not. "Hi, Bob 2!" gives 6.
            if (LettersAndNumbers.Contains(c, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Opens a description (or replaces the open one); its display time in seconds.</summary>
    public float Say(string text)
    {
        isOpen = true;
        // Must run before the balloon is filled, which reads the stored point.
        StoreDescriptionPosition(Vignette.currVignette);
        descrBalloon?.Say(_descriptionP, text);
        // Without this, the timer of a replaced remark would close the new one early.
        _delayedClose?.Kill();
        GameObject.SetActive(true);
        _showTween?.Restart();
        var duration = _showTween?.FullDuration ?? 0f;
        var perLetter = AData.I?.descriptionDuration ?? 0f;
        // With a 0.35 s animation and 0.05 s per letter, 10 letters give 0.85, raised to 1.5,
        // while 40 letters give 2.35.
        var displayTime = MathF.Max(MinDisplayTime, duration + (perLetter * GetWordLength(text)));
        _delayedClose = Tweening.DelayedCall(displayTime, Close, ignoreTimeScale: false);
        return displayTime;
    }

    /// <summary>Closes the open description at once.</summary>
    public void Close()
    {
        if (!isOpen)
        {
            return;
        }

        isOpen = false;
        _delayedClose?.Kill();
        _delayedClose = null;
        // Rewinding readies the animation for the next Say; the explicit deactivation after it
        // also covers a missing animation.
        _showTween?.Rewind();
        GameObject.SetActive(false);
        descrBalloon?.ShowOutline(false);
    }

    /// <summary>Computes the canvas point the balloon points at for <paramref name="vignette"/>.</summary>
    public void StoreDescriptionPosition(Vignette? vignette)
    {
        Vector2 point;
        if (vignette is null)
        {
            point = Vector2.Zero;
        }
        else if (AEpisodeData.I is { descriptionsRelativeToActorPos: true } && vignette.mainActorSayPivot.X > -900f)
        {
            // A pivot X of -900 or less does not get here and falls back to the vignette's own
            // description point.
            point = GlobalUI.WorldToCanvasPoint(new Vector3(vignette.mainActorSayPivot.X, vignette.mainActorSayPivot.Y, 0f));
            // Shifts sideways by the actor's side and up: (300, 100) becomes (284, 110) for an
            // actor on the right.
            point += new Vector2(vignette.mainActorPos == ActorPosition.Right ? -16f : 16f, 10f);
        }
        else
        {
            point = GlobalUI.WorldToCanvasPoint(vignette.descriptionP);
        }

        _descriptionP = point + new Vector2(0f, descrBalloon?.pointer?.rect.height ?? 0f);
    }

    protected override void OnCreate()
    {
        ActivateIfRequired([descrBalloon]);
        Notifier.OnVignetteEvent += _onVignetteEvent;
        Notifier.OnVignetteInteraction += _onVignetteInteraction;
    }

    protected override void OnStart()
    {
        initialized = true;
        if (descrBalloon is not null)
        {
            var balloon = descrBalloon;
            // Read before the animation is built and restored after it, so that a start value
            // applied by From cannot become the resting scale.
            var scale = balloon.rt.LocalScale;
            var group = balloon.GameObject.GetComponent<Vantro.Platform.UI.CanvasGroup>() ?? balloon.GameObject.AddComponent<Vantro.Platform.UI.CanvasGroup>();
            var show = Tweening.Sequence().SetAutoKill(false).Paused();
            show.AppendCallback(() => balloon.ShowOutline(false));
            show.Append(group.TweenAlpha(1f, 0.35f).From(0f));
            show.Join(balloon.rt.TweenScale(scale, 0.35f).From(scale * 0.5f).SetEase(Ease.OutBack));
            // The outline starts to appear while the balloon is still growing, which ends at 0.35
            // s.
            show.InsertCallback(0.16f, () => balloon.ShowOutline(true));
            show.OnPlay(() => GameObject.SetActive(true)).OnRewind(() => GameObject.SetActive(false));
            balloon.rt.LocalScale = scale;
            group.alpha = 1f;
            _showTween = show;
            balloon.bt?.onClick.AddListener(OnDescriptionClick);
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Notifier.OnVignetteEvent -= _onVignetteEvent;
        Notifier.OnVignetteInteraction -= _onVignetteInteraction;
        // SetAutoKill(false) keeps this animation alive after it finishes, so it has to be killed
        // here.
        _showTween?.Kill();
        _delayedClose?.Kill();
        RemoveListeners([descrBalloon?.bt]);
    }

    private void OnDescriptionClick()
    {
        // Only the tap on the balloon depends on this permission; vignette presses and exits close
        // regardless.
        if (!Interact.dialoguesAllowed)
        {
            return;
        }

        Interact.RegisterInput();
        Close();
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Exit)
        {
            Close();
        }
        else if (type == VignetteEventType.Loaded && AEpisodeData.I is not { descriptionsRelativeToActorPos: true })
        {
            // Gives descriptionPoint a value before the first Say; in actor-relative mode the
            // point is computed only when Say runs.
            StoreDescriptionPosition(vignette);
        }
    }

    private void OnVignetteInteraction(MouseData mouseData, Vignette vignette, VignetteObj? obj)
    {
        // Closes on the press itself, whichever object was hit.
        if (mouseData.clickType == ClickType.MouseDown)
        {
            Close();
        }
    }
}
