using System.Numerics;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// The blinking marker at a vignette's lower-right corner that invites a click; one for the whole
/// scene, attached to the vignette that waits. It is detached before its vignette is destroyed, so
/// it survives vignette changes.
/// </summary>
public sealed class PageCorner : CQalComponent
{
    private static bool _isShown;
    private static Vignette? _vignette;
    private static Sequence? _tween;

    /// <summary>The scene's marker, or none.</summary>
    public static PageCorner? I { get; private set; }

    /// <summary>The marker is shown.</summary>
    public static bool isShown => _isShown;

    /// <summary>The vignette the marker is attached to, or none.</summary>
    public static Vignette? attachedTo => _vignette;

    /// <summary>Attaches the marker to the lower-right corner of <paramref name="attachToVignette"/> and starts blinking.</summary>
    public static void Show(Vignette attachToVignette)
    {
        if (I == null || attachToVignette == null || (_isShown && _vignette == attachToVignette))
        {
            return;
        }

        _isShown = true;
        _vignette = attachToVignette;
        var half = VignetteLinks.vignetteWorldSize() * 0.5f;
        var corner = attachToVignette.Transform.Position + new Vector3(half.X, -half.Y, 0f);
        var marker = I.Transform;
        marker.SetParent(attachToVignette.Transform);
        marker.Position = corner;
        I.GameObject.SetActive(true);
        _tween?.Restart();
    }

    /// <summary>Detaches and hides the marker, only when it is attached to <paramref name="ifAttachedToVignette"/>.</summary>
    public static void Hide(Vignette ifAttachedToVignette)
    {
        if (I == null || !_isShown || _vignette != ifAttachedToVignette)
        {
            return;
        }

        _isShown = false;
        _vignette = null;
        I.Transform.SetParent(null);
        I.GameObject.SetActive(false);
        _tween?.Pause();
    }

    /// <summary>Forgets the marker (tests start from a scene without one).</summary>
    internal static void ResetForTests()
    {
        I = null;
        _tween = null;
        _isShown = false;
        _vignette = null;
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        _isShown = false;
        _vignette = null;
        var scale = Transform.LocalScale;
        _tween = Tweening.Sequence()
            .Append(Transform.TweenScale(scale, 0.5f).From(scale * 0.001f).SetEase(Ease.OutQuad))
            .Append(Tweening.Sequence()
                .Append(Transform.TweenScale(scale * 0.9f, 0.5f).From(scale).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Yoyo));
        _tween.SetAutoKill(false).Pause();
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        if (I == this)
        {
            I = null;
            _tween = null;
            _isShown = false;
            _vignette = null;
        }
    }
}
