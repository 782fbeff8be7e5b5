using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tweens;

/// <summary>
/// The game-wide tween engine as a static service: one engine per runtime
/// (<see cref="Runtime.Current"/>), created on first use and updated by the runtime every frame
/// after the components' updates (game-time tweens with the scaled delta, real-time ones with the
/// unscaled delta).
/// </summary>
/// <example>
/// A pop-in built once, paused and kept, that switches its object on when played and off when rewound:
/// <code>
/// _showTween = Transform.TweenScale(0.0001f, 0.35f).From().SetEase(Ease.OutBack)
///     .SetAutoKill(false).OnPlay(() => GameObject.SetActive(true)).OnRewind(() => GameObject.SetActive(false))
///     .Paused();
/// _showTween.PlayForward();   // show;  _showTween.PlayBackwards() hides, Complete() shows at once
/// </code>
/// A timed action on game time that can be stopped with the others of its kind:
/// <code>
/// Tweening.DelayedCall(2f, Fire, ignoreTimeScale: false).SetId(TweenId.DelayedAction);
/// int stopped = Tweening.Kill(TweenId.DelayedAction);
/// </code>
/// </example>
public static class Tweening
{
    /// <summary>The current runtime's engine.</summary>
    public static TweenEngine Engine => TweenRuntimeBinding.For(Runtime.Current).Engine;

    /// <summary>Initialises the engine with its default settings; later calls keep the running engine.</summary>
    public static TweenEngine Init() => Engine;

    /// <summary>Replaces the current runtime's engine (the runtime updates the new one from now on).</summary>
    public static void Install(TweenEngine engine) =>
        TweenRuntimeBinding.For(Runtime.Current).Engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <inheritdoc cref="TweenEngine.To(Func{float}, Action{float}, float, float)"/>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.To(Func{Vector2}, Action{Vector2}, Vector2, float)"/>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.To(Func{Vector3}, Action{Vector3}, Vector3, float)"/>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.To(Func{Vector4}, Action{Vector4}, Vector4, float)"/>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.To(Func{Color}, Action{Color}, Color, float)"/>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Engine.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.To{T}(TweenValueOps{T}, Func{T}, Action{T}, T, float)"/>
    public static Tweener<T> To<T>(TweenValueOps<T> ops, Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct => Engine.To(ops, getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenEngine.Punch"/>
    public static PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Engine.Punch(getter, setter, punch, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenEngine.Sequence"/>
    public static Sequence Sequence() => Engine.Sequence();

    /// <inheritdoc cref="TweenEngine.DelayedCall"/>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) => Engine.DelayedCall(delay, callback, ignoreTimeScale);

    /// <inheritdoc cref="TweenEngine.Kill"/>
    public static int Kill(object idOrTarget, bool complete = false) => Engine.Kill(idOrTarget, complete);

    /// <inheritdoc cref="TweenEngine.KillAll"/>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <inheritdoc cref="TweenEngine.Complete"/>
    public static int Complete(object idOrTarget) => Engine.Complete(idOrTarget);

    /// <inheritdoc cref="TweenEngine.Pause"/>
    public static int Pause(object idOrTarget) => Engine.Pause(idOrTarget);

    /// <inheritdoc cref="TweenEngine.Play"/>
    public static int Play(object idOrTarget) => Engine.Play(idOrTarget);

    /// <inheritdoc cref="TweenEngine.Rewind"/>
    public static int Rewind(object idOrTarget) => Engine.Rewind(idOrTarget);

    /// <inheritdoc cref="TweenEngine.Restart"/>
    public static int Restart(object idOrTarget) => Engine.Restart(idOrTarget);

    /// <inheritdoc cref="TweenEngine.TweensById"/>
    public static List<Tween> TweensById(object id, bool playingOnly = false) => Engine.TweensById(id, playingOnly);

    /// <inheritdoc cref="TweenEngine.IsTweening"/>
    public static bool IsTweening(object idOrTarget, bool alsoPaused = false) => Engine.IsTweening(idOrTarget, alsoPaused);
}
