using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI;

/// <summary>
/// The progress bar of the global UI shown while a vignette loads slowly: the vignette controller asks
/// for it once a load has been pending for a couple of frames and hides it when the load is done.
/// </summary>
public sealed class LoadingBar : CQalComponent
{
    /// <summary>Seconds of the fill's move to a new progress; the move starts this far in.</summary>
    public const float FillSeconds = 0.35f;

    public const float FillJumpIn = 0.2f;

    /// <summary>The image whose fill shows the progress.</summary>
    public Image? img;

    private static Tween? _progressTween;

    public static LoadingBar? I { get; private set; }

    /// <summary>The bar is shown.</summary>
    public static bool isShown => I != null && I.GameObject.ActiveSelf;

    /// <summary>Shows the bar moving to <paramref name="progress"/> (0..1); a progress it already shows keeps its tween.</summary>
    public static void Show(float progress)
    {
        if (I == null || I.img == null)
        {
            return;
        }

        I.GameObject.SetActive(true);
        var target = Math.Clamp(progress, 0f, 1f);
        if (MathF.Abs(I.img.fillAmount - target) < 0.001f)
        {
            return;
        }

        _progressTween?.Kill();
        var tween = I.img.TweenFillAmount(target, FillSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        tween.Goto(FillJumpIn, andPlay: true);
        _progressTween = tween;
    }

    /// <summary>Hides the bar and empties it.</summary>
    public static void Hide()
    {
        if (I == null)
        {
            return;
        }

        I.GameObject.SetActive(false);
        _progressTween?.Kill();
        _progressTween = null;
        if (I.img != null)
        {
            I.img.fillAmount = 0f;
        }
    }

    /// <summary>Back to a run without a loading bar (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        _progressTween = null;
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        img ??= GetComponent<Image>();
        if (img != null)
        {
            img.fillAmount = 0f;
        }

        VignetteLinks.showLoadingBar = Show;
        VignetteLinks.hideLoadingBar = Hide;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _progressTween?.Kill();
        if (I == this)
        {
            I = null;
            VignetteLinks.showLoadingBar = static _ => { };
            VignetteLinks.hideLoadingBar = static () => { };
        }
    }
}
