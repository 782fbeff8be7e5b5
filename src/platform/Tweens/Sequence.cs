namespace Vantro.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Build it before it starts: append
/// (after everything so far), join (with the last added tween), insert (at a time), intervals and
/// callbacks. A nested tween is owned by the sequence: it starts (captures its start values) when
/// the playhead first reaches it and is controlled only through the sequence. The last item may
/// loop forever (an endless tail), which makes the whole sequence endless.
/// </summary>
/// <remarks>
/// Callbacks on the timeline fire when the playhead passes them while playing, in either direction,
/// and on <see cref="Tween.Complete"/>; jumps (goto, rewind, restart) move past them silently.
/// The sequence's own ease (linear by default) warps its timeline.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private float _duration;
    private float _lastInsertTime;

    internal Sequence(TweenEngine engine)
        : base(engine)
    {
    }

    /// <inheritdoc/>
    public override float Duration => _duration;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int EntryCount => _entries.Count;

    private protected override Ease DefaultEase => Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, _duration);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastInsertTime);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, float.IsNaN(time) || time < 0f ? 0f : time);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild() && seconds > 0f)
        {
            _duration += seconds;
        }

        return this;
    }

    /// <summary>Adds a callback at the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Adds a callback at <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanBuild())
        {
            return this;
        }

        if (callback == null)
        {
            TweenLog.Warning("A null callback cannot be added to a sequence.");
            return this;
        }

        time = float.IsNaN(time) || time < 0f ? 0f : time;
        InsertSorted(new SequenceEntry(time, null, callback));
        _duration = Math.Max(_duration, time);
        return this;
    }

    internal Tween Root
    {
        get
        {
            Tween root = this;
            while (root.Parent != null)
            {
                root = root.Parent;
            }

            return root;
        }
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.KillNow();
        }
    }

    private protected override void Render(float fromPosition, float toPosition, bool forward, bool fireCallbacks)
    {
        var root = Root;
        var rootVersion = root.Version;
        var d = _duration;
        if (float.IsPositiveInfinity(d))
        {
            RenderSpan(Warp(fromPosition), Warp(toPosition), forward, fireCallbacks, root, rootVersion);
            return;
        }

        SplitPosition(fromPosition, out var c0, out var l0);
        SplitPosition(toPosition, out var c1, out var l1);
        var a = Effective(c0, l0);
        var b = Effective(c1, l1);
        if (c0 == c1)
        {
            RenderSpan(a, b, forward, fireCallbacks, root, rootVersion);
            return;
        }

        var restarts = LoopKind != LoopType.Yoyo;
        if (c1 > c0)
        {
            // Finish the old cycle, then enter the new one (from its start for restarting loops).
            var end = Effective(c0, d);
            if (!RenderSpan(a, end, true, fireCallbacks, root, rootVersion))
            {
                return;
            }

            if (restarts)
            {
                if (!RenderSpan(end, 0f, false, false, root, rootVersion))
                {
                    return;
                }

                RenderSpan(0f, b, true, fireCallbacks, root, rootVersion);
            }
            else
            {
                RenderSpan(end, b, true, fireCallbacks, root, rootVersion);
            }
        }
        else
        {
            var start = Effective(c0, 0f);
            if (!RenderSpan(a, start, false, fireCallbacks, root, rootVersion))
            {
                return;
            }

            if (restarts)
            {
                if (!RenderSpan(0f, d, true, false, root, rootVersion))
                {
                    return;
                }

                RenderSpan(d, b, false, fireCallbacks, root, rootVersion);
            }
            else
            {
                RenderSpan(start, b, false, fireCallbacks, root, rootVersion);
            }
        }
    }

    private Sequence Add(Tween tween, float time)
    {
        if (!CanBuild())
        {
            return this;
        }

        if (tween == null || ReferenceEquals(tween, this) || tween.IsKilled || tween.Parent != null || tween.HasStarted || tween.Engine != Engine)
        {
            TweenLog.Warning("Only a fresh tween of the same engine (not started, not killed, not in another sequence) can be added to a sequence.");
            return this;
        }

        if (float.IsPositiveInfinity(time))
        {
            TweenLog.Warning("Nothing can be appended after an endless tween; it would never play.");
        }

        tween.PrepareForNesting();
        tween.Parent = this;
        tween.IsPlayingFlag = false;
        var entry = new SequenceEntry(time + tween.Delay, tween, null);
        InsertSorted(entry);
        _lastInsertTime = time;
        _duration = Math.Max(_duration, entry.End);
        return this;
    }

    private bool CanBuild()
    {
        if (IsKilled || IsStarted || Parent != null)
        {
            TweenLog.Warning("A sequence can only be built before it starts and before it is nested.");
            return false;
        }

        return true;
    }

    private void InsertSorted(SequenceEntry entry)
    {
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Time > entry.Time)
        {
            i--;
        }

        _entries.Insert(i, entry);
    }

    /// <summary>The timeline time of a playhead inside a cycle: reversed for yoyo cycles, warped by the ease.</summary>
    private float Effective(int cycle, float local)
    {
        var x = IsReversedCycle(cycle) ? _duration - local : local;
        return Warp(x);
    }

    private float Warp(float x)
    {
        var ease = Ease;
        var d = _duration;
        if (ease == Ease.Linear || d <= 0f || float.IsPositiveInfinity(d))
        {
            return x;
        }

        return Math.Clamp(d * EaseFunctions.Evaluate(ease, x / d, EaseOvershoot, EasePeriod), 0f, d);
    }

    /// <summary>Moves the timeline from <paramref name="a"/> to <paramref name="b"/>; false when a callback took control.</summary>
    private bool RenderSpan(float a, float b, bool forwardHint, bool fireCallbacks, Tween root, int rootVersion)
    {
        var forward = b > a || (b == a && forwardHint);
        if (forward)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Time > b)
                {
                    break;
                }

                if (entry.Tween == null)
                {
                    if (entry.Passed)
                    {
                        continue;
                    }

                    entry.Passed = true;
                    if (fireCallbacks)
                    {
                        Fire(entry.Callback);
                    }
                }
                else
                {
                    var child = entry.Tween;
                    if (child.IsKilled || (child.IsCompleteFlag && b >= entry.End))
                    {
                        continue;
                    }

                    child.RenderNested(b - entry.Time, forward: true, fireCallbacks);
                }

                if (root.IsKilled || root.Version != rootVersion)
                {
                    return false;
                }
            }

            return true;
        }

        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Time > a)
            {
                continue;
            }

            if (entry.Tween == null)
            {
                if (!entry.Passed || (entry.Time <= b && b > 0f))
                {
                    continue;
                }

                entry.Passed = false;
                if (fireCallbacks)
                {
                    Fire(entry.Callback);
                }
            }
            else
            {
                var child = entry.Tween;
                if (child.IsKilled || !child.HasStarted || (child.Position <= 0f && !child.IsCompleteFlag && b <= entry.Time))
                {
                    continue;
                }

                child.RenderNested(b - entry.Time, forward: false, fireCallbacks);
            }

            if (root.IsKilled || root.Version != rootVersion)
            {
                return false;
            }
        }

        return true;
    }
}
