using System.Collections;
using Vantro.Platform.Routines;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI;

/// <summary>
/// The full-screen wipe shown while scenes change: a radially filling image on the global UI. It
/// covers the screen at start-up, is drawn in (0.7 s, real time) before a scene is replaced, and is
/// drawn out once the new scene is ready -- in gameplay only when the first vignette is ready.
/// </summary>
public sealed class SceneLoader : CQalComponent
{
    /// <summary>Seconds of the wipe, in or out, on real time.</summary>
    public const float WipeDuration = 0.7f;

    private Image? _bg;
    private Tweener<float>? _showTween;

    /// <summary>The wipe covers (or is covering) the screen.</summary>
    public static bool isVisible { get; private set; }

    public static SceneLoader? I { get; private set; }

    /// <summary>
    /// Shows or hides the wipe. Immediate: jumps to the end state and gives null. Animated: gives the
    /// running animation so the caller can wait for it (null without a loader).
    /// </summary>
    public static Tween? Show(bool doShow, bool immediate = false) => I != null ? I.DoShow(doShow, immediate) : null;

    /// <summary>Back to a run without a loader (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        isVisible = false;
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        _bg = GameObject.GetComponent<Image>();
        if (_bg != null)
        {
            _bg.type = ImageType.Filled;
            _bg.fillAmount = 0f;
            _showTween = _bg.TweenFillAmount(1f, WipeDuration)
                .SetAutoKill(false)
                .SetIgnoreTimeScale()
                .OnRewind(OnWipeRewound)
                .Paused();
        }

        GameObject.SetActive(false);
        GameLinks.isSceneLoaderShown = static () => isVisible;
        Notifier.OnAppEvent += OnAppEvent;
    }

    protected override void OnDestroy()
    {
        Notifier.OnAppEvent -= OnAppEvent;
        _showTween?.Kill();
        if (I == this)
        {
            I = null;
            isVisible = false;
            GameLinks.isSceneLoaderShown = static () => false;
        }
    }

    private Tween? DoShow(bool doShow, bool immediate)
    {
        StopAllRoutines();
        if (doShow)
        {
            isVisible = true;
        }

        if (immediate || _bg is null || _showTween is null)
        {
            if (doShow)
            {
                _showTween?.Complete();
            }
            else
            {
                _showTween?.Rewind();
                isVisible = false;
            }

            GameObject.SetActive(doShow);
            return null;
        }

        if (doShow)
        {
            _bg.fillClockwise = true;
            _showTween.Rewind();
            isVisible = true;
            GameObject.SetActive(true);
            _showTween.PlayForward();
        }
        else
        {
            _bg.fillClockwise = false;
            _showTween.PlayBackwards();
        }

        return _showTween;
    }

    private void OnWipeRewound()
    {
        isVisible = false;
        GameObject.SetActive(false);
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.Startup)
        {
            Show(true, immediate: true);
        }
        else if (type == AppEventType.SceneLoadedAndReady && GameObject.ActiveInHierarchy)
        {
            StartRoutine(CO_HideWhenSceneReady());
        }
    }

    private IEnumerator CO_HideWhenSceneReady()
    {
        if (TheScene.type == SceneType.Gameplay)
        {
            while (Vignette.currVignette == null || !Vignette.currVignette.ready)
            {
                yield return Wait.NextFrame;
            }
        }

        DoShow(false, immediate: false);
    }
}
