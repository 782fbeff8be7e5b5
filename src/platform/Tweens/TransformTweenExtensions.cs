using System.Numerics;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tweens;

/// <summary>
/// Tween shortcuts for transforms on the current engine (<see cref="Tweening.Engine"/>). Each tween
/// targets its transform, so <c>Tweening.Kill(transform)</c> stops it, and it dies with the
/// transform. Axis tweens change one coordinate and keep the others as they are at each frame.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tweening.Engine.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    /// <summary>Moves the world x.</summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration).SetTarget(transform);

    /// <summary>Moves the world y.</summary>
    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration).SetTarget(transform);

    /// <summary>Moves the world z.</summary>
    public static Tweener<float> TweenPositionZ(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration).SetTarget(transform);

    /// <summary>Moves the local position.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    /// <summary>Moves the local x.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration).SetTarget(transform);

    /// <summary>Moves the local y.</summary>
    public static Tweener<float> TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Scales the local scale per axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales the local x.</summary>
    public static Tweener<float> TweenScaleX(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, endValue, duration).SetTarget(transform);

    /// <summary>Scales the local y.</summary>
    public static Tweener<float> TweenScaleY(this Transform transform, float endValue, float duration) =>
        Tweening.Engine.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, endValue, duration).SetTarget(transform);

    /// <summary>Turns the local z rotation (degrees).</summary>
    public static Tweener<float> TweenRotationZ(this Transform transform, float endDegrees, float duration) =>
        Tweening.Engine.To(() => transform.LocalRotationZ, z => transform.LocalRotationZ = z, endDegrees, duration).SetTarget(transform);

    /// <summary>Punches the local scale by <paramref name="punch"/>, vibrating back to the scale it had.</summary>
    public static PunchTweener TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Engine.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local position by <paramref name="punch"/>, vibrating back to where it was.</summary>
    public static PunchTweener TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Engine.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);
}
