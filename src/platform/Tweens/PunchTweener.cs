using System.Numerics;

namespace Vantro.Platform.Tweens;

/// <summary>
/// A punch of a 3D value (position, scale): a kick by the punch vector that vibrates back to the
/// value it started from (shape in <see cref="PunchCurve"/>). Linear unless an ease is set.
/// </summary>
public sealed class PunchTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _duration;
    private Vector3 _start;

    internal PunchTweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(engine)
    {
        _getter = getter;
        _setter = setter;
        Punch = punch;
        _duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
    }

    /// <summary>The kick, added to the start value at the peak.</summary>
    public Vector3 Punch { get; }

    /// <summary>Number of half-swings.</summary>
    public int Vibrato { get; }

    /// <summary>How far the swings go past the start, 0..1.</summary>
    public float Elasticity { get; }

    /// <summary>The value the punch started from and returns to.</summary>
    public Vector3 StartValue => _start;

    /// <inheritdoc/>
    public override float Duration => _duration;

    private protected override Ease DefaultEase => Ease.Linear;

    private protected override bool OnStartup()
    {
        _start = _getter();
        return true;
    }

    private protected override void Render(float fromPosition, float toPosition, bool forward, bool fireCallbacks)
    {
        SplitPosition(toPosition, out var cycle, out var local);
        var f = _duration > 0f ? local / _duration : forward && toPosition >= FullDuration ? 1f : 0f;
        if (IsReversedCycle(cycle))
        {
            f = 1f - f;
        }

        var eased = EaseFunctions.Evaluate(Ease, f, EaseOvershoot, EasePeriod);
        try
        {
            _setter(_start + (Punch * PunchCurve.Evaluate(eased, Vibrato, Elasticity)));
        }
        catch (Exception e)
        {
            TweenLog.Error("A punch could not set its value; it is killed.", e, this);
            KillNow();
        }
    }
}
