namespace Vantro.Platform.Tweens;

/// <summary>
/// The easing curves a tween can follow: every Penner ease plus the Flash family.
/// The numeric values are stable so authored data may store them.
/// </summary>
public enum Ease
{
    /// <summary>Use the engine's default ease (<see cref="TweenEngine.DefaultEase"/>).</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,

    /// <summary>Swings between start and end a number of times (the overshoot), each swing linear.</summary>
    Flash = 32,

    /// <summary>Like <see cref="Flash"/>, each swing accelerating (quadratic in).</summary>
    InFlash = 33,

    /// <summary>Like <see cref="Flash"/>, each swing decelerating (quadratic out).</summary>
    OutFlash = 34,

    /// <summary>Like <see cref="Flash"/>, each swing accelerating then decelerating.</summary>
    InOutFlash = 35,
}
