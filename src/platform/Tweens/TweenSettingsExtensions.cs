namespace Vantro.Platform.Tweens;

/// <summary>
/// Fluent settings for any tween; each returns the tween itself with its own type, so calls chain
/// (<c>Tweening.To(...).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done)</c>).
/// Settings are meant to be made while building: a tween added to a sequence keeps the placement
/// its delay and loops gave it when it was added.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Seconds to wait before starting (negative counts as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (IsPlaced(tween))
        {
            return tween;
        }

        tween.Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>
    /// The ease; <paramref name="overshootOrAmplitude"/> is the Back overshoot, the Elastic amplitude
    /// or the Flash swing count, <paramref name="period"/> the Elastic period or the Flash decay
    /// (NaN: the ease's default; see <see cref="EaseFunctions"/> and <see cref="FlashCurve"/>).
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude = float.NaN, float period = float.NaN)
        where T : Tween
    {
        tween.EaseKind = ease;
        tween.EaseOvershoot = overshootOrAmplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Number of cycles (-1: forever; 0 counts as 1) and how they follow each other.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (IsPlaced(tween))
        {
            return tween;
        }

        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopKind = loopType;
        return tween;
    }

    /// <summary>Tags the tween, so it can be found, killed or completed with others of the same id.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object the tween animates (shortcuts set it themselves).</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default: the engine's setting, normally true).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKillFlag = autoKill;
        return tween;
    }

    /// <summary>Runs the tween on real time (true) or on the game's scaled time (false, the default).</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignoreTimeScale = true)
        where T : Tween
    {
        tween.IgnoresTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Per-tween speed factor (1 normal); may also be changed while it runs.</summary>
    public static T SetTimeScale<T>(this T tween, float timeScale)
        where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Called whenever the tween starts playing (either direction), including its first frame when created playing.</summary>
    public static T OnPlay<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnPlayCallback = callback;
        return tween;
    }

    /// <summary>Called once, when the tween captures its start values.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStartCallback = callback;
        return tween;
    }

    /// <summary>Called after every frame in which the tween set its values by playing.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnUpdateCallback = callback;
        return tween;
    }

    /// <summary>Called each time a cycle ends while playing.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is paused.</summary>
    public static T OnPause<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnPauseCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is rewound, or reaches its start playing backwards.</summary>
    public static T OnRewind<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnRewindCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end by playing or by <see cref="Tween.Complete"/>.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnKillCallback = callback;
        return tween;
    }

    /// <summary>Pauses the tween and returns it with its own type (for building paused, kept animations).</summary>
    public static T Paused<T>(this T tween)
        where T : Tween
    {
        tween.Pause();
        return tween;
    }

    /// <summary>A nested tween's place on its sequence's timeline is fixed; changing it afterwards is refused.</summary>
    private static bool IsPlaced(Tween tween)
    {
        if (tween.Parent == null)
        {
            return false;
        }

        TweenLog.Warning("The delay and loops of a tween are fixed once it is in a sequence; set them before adding it.", tween);
        return true;
    }
}
