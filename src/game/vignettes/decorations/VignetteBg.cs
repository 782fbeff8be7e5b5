/*
 * Fades the overlay image and the border frame in answer to vignette events. OnCreate builds one
 * paused tween for each image that is set, and the event handler then replays them rather than
 * making new ones. Ready stores the new sprite and restarts the overlay sequence, which fades out,
 * swaps the sprite and fades back in. Exit fades the border out, and the next Ready brings it
 * back.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// The full-screen overlay that shows the current vignette's background sprite behind it, and the
/// border frame around the vignette; both fade while vignettes change.
/// </summary>
public sealed class VignetteBg : Behaviour
{
    public Image? overlayImg;
    public Image? borderBgImg;

    /// <summary>
    /// Read before a fade has run, so the fade-in returns to the alpha the image was set up with.
    /// </summary>
    private float _defOverlayAlpha;
    /// <summary>
    /// The callback reads this field when the overlay reaches alpha 0, so it must be set before the
    /// sequence restarts.
    /// </summary>
    private Sprite? _switchToSprite;
    private Sequence? _overlayTween;
    private Tween? _borderBgTween;

    protected override void OnCreate()
    {
        if (overlayImg != null)
        {
            _defOverlayAlpha = overlayImg.color.a;
            _overlayTween = Tweening.Sequence()
                .Append(overlayImg.TweenAlpha(0f, 0.3f).SetEase(Ease.InQuad))
                .AppendCallback(() =>
                {
                    if (overlayImg != null)
                    {
                        overlayImg.sprite = _switchToSprite;
                    }
                })
                .Append(overlayImg.TweenAlpha(_defOverlayAlpha, 0.3f).SetEase(Ease.Linear));
            _overlayTween.SetAutoKill(false).Pause();
        }

        if (borderBgImg != null)
        {
            if (borderBgImg.Transform is RectTransform frame)
            {
                // Without episode data the comparison is false and the width is 1440.
                var width = AEpisodeData.I?.vignetteAspect == VignetteAspect.Widescreen ? 1920f : 1440f;
                frame.sizeDelta = frame.sizeDelta with { X = width };
            }

            _borderBgTween = borderBgImg.TweenAlpha(0f, 0.45f).SetEase(Ease.InQuad).SetAutoKill(false).Pause();
        }

        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    protected override void OnDestroy()
    {
        Notifier.OnVignetteEvent -= OnVignetteEvent;
        _overlayTween?.Kill();
        _borderBgTween?.Kill();
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Ready)
        {
            _switchToSprite = vignette.bgSprite;
            _overlayTween?.Restart();
            _borderBgTween?.PlayBackwards();
        }
        else if (type == VignetteEventType.Exit)
        {
            _borderBgTween?.PlayForward();
        }
    }
}
