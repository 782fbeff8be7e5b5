using System.Numerics;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.UI;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// The rectangle that flashes on the gameplay canvas around the object a single tap hit: at least a
/// minimum size, kept inside the visible vignette, with a small border. One per scene.
/// </summary>
public sealed class VignetteObjPinger : CQalComponent
{
    /// <summary>Smallest width and height of the flashed rectangle, in canvas units, before the border.</summary>
    public int _minEvidenceSize = 200;

    /// <summary>Canvas units added on every side.</summary>
    public int _extraBorder = 6;

    /// <summary>The flashed image (on this object when not set).</summary>
    public Image? _evidenceImg;

    private RectTransform? _evidenceRectT;
    private Sequence? _pingTween;

    /// <summary>The scene's pinger, or none.</summary>
    public static VignetteObjPinger? I { get; private set; }

    /// <summary>Flashes the rectangle around the collider's world bounds; nothing without a pinger or a collider.</summary>
    public static void Ping(VignetteObj vObj, Collider2D? pCollider)
    {
        if (I == null || pCollider == null)
        {
            return;
        }

        var bounds = pCollider.Bounds;
        var min = GlobalUI.WorldToCanvasPoint(bounds.Min);
        var max = GlobalUI.WorldToCanvasPoint(bounds.Max);
        var rect = FitRect(Rect.MinMax(min.X, min.Y, max.X, max.Y), I._minEvidenceSize, I._extraBorder, GlobalUI.visibleVignetteUISizeHalf);
        I.Flash(rect);
    }

    /// <summary>
    /// The rectangle to flash for an object's canvas rectangle: grown to <paramref name="minSize"/>
    /// around its centre, clipped to ±<paramref name="visibleHalf"/>, then grown by <paramref name="border"/> on each side.
    /// </summary>
    public static Rect FitRect(Rect rect, float minSize, float border, Vector2 visibleHalf)
    {
        var (xMin, xMax) = FitAxis(rect.XMin, rect.XMax, minSize, visibleHalf.X);
        var (yMin, yMax) = FitAxis(rect.YMin, rect.YMax, minSize, visibleHalf.Y);
        return Rect.MinMax(xMin - border, yMin - border, xMax + border, yMax + border);
    }

    /// <summary>Completes the flash at once (hidden).</summary>
    public void HideImmediately()
    {
        if (_pingTween is { IsActive: true } && GameObject.ActiveSelf)
        {
            _pingTween.Complete();
        }

        GameObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        _evidenceImg ??= GetComponent<Image>();
        _evidenceRectT = _evidenceImg != null ? _evidenceImg.Transform as RectTransform : Transform as RectTransform;
        if (_evidenceImg != null)
        {
            _pingTween = Tweening.Sequence()
                .Append(_evidenceImg.TweenAlpha(1f, 0.25f).From(0f).SetEase(Ease.OutQuad))
                .AppendInterval(1f)
                .Append(_evidenceImg.TweenAlpha(0f, 0.35f).SetEase(Ease.InSine))
                .OnComplete(() =>
                {
                    if (this != null)
                    {
                        GameObject.SetActive(false);
                    }
                });
            _pingTween.SetAutoKill(false).Pause();
        }

        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }

        _pingTween?.Kill();
        Notifier.OnAppEvent -= OnAppEvent;
        Notifier.OnVignetteEvent -= OnVignetteEvent;
    }

    private static (float min, float max) FitAxis(float min, float max, float minSize, float visibleHalf)
    {
        if (max - min < minSize)
        {
            var centre = (min + max) * 0.5f;
            min = centre - (minSize * 0.5f);
            max = centre + (minSize * 0.5f);
        }

        return (Math.Max(min, -visibleHalf), Math.Min(max, visibleHalf));
    }

    private void Flash(Rect rect)
    {
        if (_evidenceRectT != null)
        {
            _evidenceRectT.sizeDelta = new Vector2(rect.width, rect.height);
            _evidenceRectT.anchoredPosition = new Vector2(rect.x + (rect.width * 0.5f), rect.y + (rect.height * 0.5f));
        }

        GameObject.SetActive(true);
        _pingTween?.Restart();
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.StartLoadingNewScene)
        {
            HideImmediately();
        }
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Exit)
        {
            HideImmediately();
        }
    }
}
