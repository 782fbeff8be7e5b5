namespace Vantro.Platform.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter: from the value it finds when it starts (or
/// a given start) to an end value, over a duration or at a speed.
/// </summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly TweenValueOps<T> _ops;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _given;
    private readonly float _durationOrSpeed;
    private T _start;
    private T _end;
    private float _duration;
    private bool _isFrom;
    private bool _hasFixedStart;
    private bool _isRelative;
    private bool _isSpeedBased;

    internal Tweener(TweenEngine engine, TweenValueOps<T> ops, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(engine)
    {
        _ops = ops;
        _getter = getter;
        _setter = setter;
        _given = endValue;
        _end = endValue;
        _durationOrSpeed = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        _duration = _durationOrSpeed;
    }

    /// <summary>The value at the start (known once started, or at once for from-tweens).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end (for relative tweens known once started).</summary>
    public T EndValue => _end;

    /// <summary>Whether the duration given was a speed in units per second.</summary>
    public bool IsSpeedBased => _isSpeedBased;

    /// <inheritdoc/>
    public override float Duration => _isSpeedBased && !IsStarted ? 0f : _duration;

    /// <summary>
    /// Makes this a from-tween: the value jumps at once to the given end value (the current value plus
    /// it when relative) and the tween brings it back to the value it had.
    /// </summary>
    public Tweener<T> From()
    {
        if (!CanChangeStart())
        {
            return this;
        }

        var current = _getter();
        _end = current;
        _start = _isRelative ? _ops.Add(current, _given) : _given;
        _isFrom = true;
        _hasFixedStart = true;
        _setter(_start);
        return this;
    }

    /// <summary>Starts the tween from <paramref name="startValue"/> (applied at once) instead of the current value.</summary>
    public Tweener<T> From(T startValue)
    {
        if (!CanChangeStart())
        {
            return this;
        }

        _start = startValue;
        _hasFixedStart = true;
        _setter(startValue);
        return this;
    }

    /// <summary>The end value is an offset from the start value (call before <see cref="From()"/>).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (IsStarted)
        {
            TweenLog.Warning("SetRelative on a started tween is ignored.");
            return this;
        }

        _isRelative = relative;
        return this;
    }

    /// <summary>The duration given is a speed in units per second; the duration follows from the distance.</summary>
    public Tweener<T> SetSpeedBased(bool speedBased = true)
    {
        if (IsStarted || Parent != null)
        {
            TweenLog.Warning("SetSpeedBased on a started or nested tween is ignored.");
            return this;
        }

        _isSpeedBased = speedBased;
        if (!speedBased)
        {
            _duration = _durationOrSpeed;
        }

        return this;
    }

    internal override void PrepareForNesting()
    {
        if (_isSpeedBased)
        {
            // A sequence needs the duration now: it follows from the value the target has at this moment.
            var start = _hasFixedStart ? _start : _getter();
            var end = _isFrom ? _end : _isRelative ? _ops.Add(start, _given) : _given;
            _duration = SpeedDuration(start, end);
            _isSpeedBased = false;
        }
    }

    private protected override bool OnStartup()
    {
        if (!_hasFixedStart)
        {
            _start = _getter();
        }

        if (!_isFrom)
        {
            _end = _isRelative ? _ops.Add(_start, _given) : _given;
        }

        if (_isSpeedBased)
        {
            _duration = SpeedDuration(_start, _end);
        }

        return true;
    }

    private protected override void Render(float fromPosition, float toPosition, bool forward, bool fireCallbacks)
    {
        SplitPosition(toPosition, out var cycle, out var local);
        var d = Duration;
        var f = d > 0f ? local / d : forward && toPosition >= FullDuration ? 1f : 0f;
        if (IsReversedCycle(cycle))
        {
            f = 1f - f;
        }

        var eased = EaseFunctions.Evaluate(Ease, f, EaseOvershoot, EasePeriod);
        var value = _ops.Lerp(_start, _end, eased);
        if (LoopKind == LoopType.Incremental && cycle > 0)
        {
            value = _ops.Add(value, _ops.Lerp(default, _ops.Subtract(_end, _start), cycle));
        }

        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            TweenLog.Error("A tween could not set its value; it is killed.", e, this);
            KillNow();
        }
    }

    private bool CanChangeStart()
    {
        if (IsStarted)
        {
            TweenLog.Warning("From on a started tween is ignored.");
            return false;
        }

        return true;
    }

    private float SpeedDuration(T start, T end) => _durationOrSpeed > 0f ? _ops.Distance(start, end) / _durationOrSpeed : 0f;
}
