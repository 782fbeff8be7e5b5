using Vantro.Platform.Objects;
using Vantro.Platform.Routines;

namespace Vantro.Platform.Tweens;

/// <summary>
/// A handle on one timed animation: a single value tween (<see cref="Tweener{T}"/>, punches) or a
/// <see cref="Sequence"/>. The handle controls the tween until it is killed; a killed handle
/// ignores every call, so callers may keep stale handles safely (handles are never reused).
/// </summary>
/// <remarks>
/// Time model: a tween waits its delay, then its playhead runs from 0 to <see cref="FullDuration"/>
/// (one cycle times the loop count). The playhead excludes the delay. Callbacks fire when the
/// playhead moves by playing or by <see cref="Complete"/>; jumps (<see cref="Goto"/>,
/// <see cref="Rewind"/>, <see cref="Restart"/>) fire only onRewind (Rewind) and onPlay (Restart).
/// Any control call made inside a callback wins over what the tween was about to do next, so a tween
/// may rewind, restart or kill itself from its own completion callback.
/// </remarks>
public abstract class Tween : IWaitable
{
    /// <summary>Most loop cycles one move of the playhead visits one by one (beyond that, cycles are skipped).</summary>
    private const int MaxCyclesPerMove = 1000;

    private float _timeScale = 1f;
    private bool _pendingAutoPlayCallback;

    /// <summary>Creates a tween registered with <paramref name="engine"/>, playing unless the engine's defaults say otherwise.</summary>
    private protected Tween(TweenEngine engine)
    {
        Engine = engine;
        EaseKind = Ease.Unset;
        AutoKillFlag = engine.DefaultAutoKill;
        LoopKind = engine.DefaultLoopType;
        IsPlayingFlag = engine.DefaultAutoPlay;
        _pendingAutoPlayCallback = IsPlayingFlag;
        engine.Register(this);
    }

    /// <summary>The engine that updates this tween.</summary>
    public TweenEngine Engine { get; }

    /// <summary>The id the tween is tagged with (compared with <see cref="object.Equals(object?)"/>), or null.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates (compared by reference), or null.</summary>
    public object? Target { get; internal set; }

    /// <summary>The sequence this tween was added to, or null for a top-level tween.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds waited before the playhead starts moving (top-level tweens; nested ones are offset by it).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How cycles follow each other.</summary>
    public LoopType LoopType => LoopKind;

    /// <summary>The ease of the tween (for a sequence, the ease applied to its own timeline).</summary>
    public Ease Ease => EaseKind == Ease.Unset ? DefaultEase : EaseKind;

    /// <summary>Whether the tween follows real time rather than the game's scaled time.</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>Whether the tween is killed when it completes.</summary>
    public bool AutoKill => AutoKillFlag;

    /// <summary>Per-tween speed factor (1 normal, 2 twice as fast); never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>False once the tween has been killed (by a call, by its id or target, or by auto-kill).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>True while the tween advances on its own (top-level, not paused, not finished, alive).</summary>
    public bool IsPlaying => IsPlayingFlag && !IsKilled;

    /// <summary>True when the playhead rests at the end of the last cycle.</summary>
    public bool IsComplete => IsCompleteFlag;

    /// <summary>True while the tween is set to play backwards.</summary>
    public bool IsBackwards => IsBackwardsFlag;

    /// <summary>True once the tween has captured its start values (its first frame after the delay).</summary>
    public bool HasStarted => IsStarted;

    /// <summary>Duration in seconds of one cycle (for speed-based tweens known once started).</summary>
    public abstract float Duration { get; }

    /// <summary>Duration in seconds of all cycles, excluding the delay; infinity for endless tweens.</summary>
    public float FullDuration
    {
        get
        {
            var d = Duration;
            if (Loops < 0)
            {
                return d <= 0f ? 0f : float.PositiveInfinity;
            }

            return d * Loops;
        }
    }

    /// <summary>The playhead in seconds from the start of the first cycle (excluding the delay).</summary>
    public float Elapsed => Position;

    /// <summary>Number of whole cycles played through.</summary>
    public int CompletedLoops => CompletedCycles(Position);

    internal Action? OnPlayCallback;
    internal Action? OnStartCallback;
    internal Action? OnUpdateCallback;
    internal Action? OnStepCompleteCallback;
    internal Action? OnPauseCallback;
    internal Action? OnRewindCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnKillCallback;
    internal Ease EaseKind;
    internal float EaseOvershoot = float.NaN;
    internal float EasePeriod = float.NaN;
    internal LoopType LoopKind;
    internal bool AutoKillFlag;
    internal bool IsPlayingFlag;
    internal bool IsCompleteFlag;
    internal bool IsBackwardsFlag;
    internal bool IsKilled;
    internal bool IsStarted;
    internal float Position;
    internal float ElapsedDelay;

    /// <summary>Bumped by every control call, so code running callbacks can tell that it lost control.</summary>
    internal int Version;

    private protected virtual Ease DefaultEase => Engine.DefaultEase;

    // ---------------------------------------------------------------- control

    /// <summary>Resumes playing in the current direction. Does nothing on a finished or killed tween.</summary>
    public Tween Play()
    {
        if (!CanControl() || IsPlayingFlag)
        {
            return this;
        }

        if (IsBackwardsFlag ? IsAtStart() : IsCompleteFlag)
        {
            return this;
        }

        StartPlaying();
        return this;
    }

    /// <summary>Stops the tween where it is.</summary>
    public Tween Pause()
    {
        if (!CanControl())
        {
            return this;
        }

        _pendingAutoPlayCallback = false;
        if (!IsPlayingFlag)
        {
            return this;
        }

        Version++;
        IsPlayingFlag = false;
        Fire(OnPauseCallback);
        return this;
    }

    /// <summary>Pauses a playing tween, plays a paused one.</summary>
    public void TogglePause()
    {
        if (IsPlaying)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>
    /// Plays forward from where the playhead stands (nothing when already at the end). Turning a
    /// tween that plays backwards around counts as starting to play (onPlay fires).
    /// </summary>
    public void PlayForward()
    {
        if (!CanControl())
        {
            return;
        }

        var turned = IsBackwardsFlag;
        IsBackwardsFlag = false;
        if (!IsPlayingFlag)
        {
            if (!IsCompleteFlag)
            {
                StartPlaying();
            }
        }
        else if (turned)
        {
            Version++;
            Fire(OnPlayCallback);
        }
    }

    /// <summary>
    /// Plays backwards toward the start (nothing when already there). Turning a tween that plays
    /// forward around counts as starting to play (onPlay fires).
    /// </summary>
    public void PlayBackwards()
    {
        if (!CanControl())
        {
            return;
        }

        var turned = !IsBackwardsFlag;
        IsBackwardsFlag = true;
        if (!IsPlayingFlag)
        {
            if (!IsAtStart())
            {
                StartPlaying();
            }
        }
        else if (turned)
        {
            Version++;
            Fire(OnPlayCallback);
        }
    }

    /// <summary>Jumps back to the start (without onRewind) and plays forward again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        Version++;
        if (IsStarted)
        {
            MoveTo(0f, forward: false, fireCallbacks: false);
            if (IsKilled)
            {
                return;
            }
        }

        IsCompleteFlag = false;
        IsBackwardsFlag = false;
        ElapsedDelay = includeDelay ? 0f : Delay;
        _pendingAutoPlayCallback = false;
        IsPlayingFlag = true;
        Fire(OnPlayCallback);
    }

    /// <summary>Jumps back to the start, pauses and fires onRewind. Safe inside the tween's own callbacks.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        Version++;
        _pendingAutoPlayCallback = false;
        IsPlayingFlag = false;
        IsBackwardsFlag = false;
        if (IsStarted)
        {
            MoveTo(0f, forward: false, fireCallbacks: false);
            if (IsKilled)
            {
                return;
            }
        }

        IsCompleteFlag = false;
        ElapsedDelay = includeDelay ? 0f : Delay;
        Fire(OnRewindCallback);
    }

    /// <summary>
    /// Jumps to the end firing what lies on the way (sequence callbacks, nested completions) and
    /// onComplete; a never-played tween captures its start values first. A kept tween that is
    /// already complete goes through its end again (values its targets were given since are put
    /// back to the end state, and onComplete fires again). Endless tweens ignore it.
    /// </summary>
    public void Complete()
    {
        if (!CanControl() || float.IsPositiveInfinity(FullDuration))
        {
            return;
        }

        Version++;
        var version = Version;
        _pendingAutoPlayCallback = false;
        if (IsCompleteFlag)
        {
            MoveTo(0f, forward: false, fireCallbacks: false);
            IsCompleteFlag = false;
            if (IsKilled)
            {
                return;
            }
        }

        if (!StartIfNeeded(fireCallbacks: true) || version != Version)
        {
            return;
        }

        ElapsedDelay = Delay;
        IsBackwardsFlag = false;
        MoveTo(FullDuration, forward: true, fireCallbacks: true);
        if (IsKilled || version != Version)
        {
            return;
        }

        FinishCompletion(version);
    }

    /// <summary>
    /// Moves the playhead to <paramref name="seconds"/> (clamped to the full duration, delay excluded)
    /// without firing callbacks, then plays on when <paramref name="andPlay"/> is set, else pauses.
    /// </summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!CanControl())
        {
            return;
        }

        Version++;
        var version = Version;
        _pendingAutoPlayCallback = false;
        if (!StartIfNeeded(fireCallbacks: false) || version != Version)
        {
            return;
        }

        var full = FullDuration;
        var to = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, full);
        ElapsedDelay = Delay;
        MoveTo(to, forward: to >= Position, fireCallbacks: false);
        if (IsKilled || version != Version)
        {
            return;
        }

        IsCompleteFlag = !float.IsPositiveInfinity(full) && to >= full;
        var wasPlaying = IsPlayingFlag;
        IsPlayingFlag = andPlay && !(IsBackwardsFlag ? to <= 0f : IsCompleteFlag);
        if (IsPlayingFlag && !wasPlaying)
        {
            Fire(OnPlayCallback);
        }
    }

    /// <summary>Kills the tween (after completing it, unless already complete, when <paramref name="complete"/> is set). Safe inside callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (Parent != null)
        {
            TweenLog.Warning("A tween inside a sequence is controlled through its sequence; Kill ignored.", this);
            return;
        }

        if (complete && !IsCompleteFlag)
        {
            Complete();
            if (IsKilled)
            {
                return;
            }
        }

        KillNow();
    }

    /// <summary>Done when the tween has completed or was killed (a routine yielding the tween waits for this).</summary>
    public bool IsDone => IsKilled || IsCompleteFlag;

    /// <summary>Something a routine can wait on until the tween completes or is killed.</summary>
    public IWaitable WaitForCompletion() => this;

    // ---------------------------------------------------------------- engine side

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlayingFlag || IsKilled || Parent != null)
        {
            return;
        }

        if (Target is EngineObject target && !target.IsAlive)
        {
            // The object it animated has been destroyed: the tween goes with it.
            KillNow();
            return;
        }

        var dt = (IgnoresTimeScale ? unscaledDeltaTime : deltaTime) * _timeScale;
        if (float.IsNaN(dt) || dt < 0f)
        {
            dt = 0f;
        }

        AdvanceBy(dt);
    }

    internal void KillNow()
    {
        if (IsKilled)
        {
            return;
        }

        Version++;
        IsKilled = true;
        IsPlayingFlag = false;
        OnKilled();
        Fire(OnKillCallback);
    }

    /// <summary>Sets the values of the tween for the playhead at <paramref name="position"/>.</summary>
    private protected abstract void Render(float fromPosition, float toPosition, bool forward, bool fireCallbacks);

    /// <summary>Captures start values; false when the tween cannot run (it has then been killed).</summary>
    private protected virtual bool OnStartup() => true;

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Called when the tween is added to a sequence, which needs its duration fixed.</summary>
    internal virtual void PrepareForNesting()
    {
    }

    /// <summary>Moves the playhead and renders; fires onUpdate and onStepComplete when asked.</summary>
    internal void MoveTo(float position, bool forward, bool fireCallbacks)
    {
        var from = Position;
        var version = Version;
        var steps = 0;
        var stepsFired = 0;
        if (fireCallbacks)
        {
            steps = Math.Abs(CompletedCycles(position) - CompletedCycles(from));
            stepsFired = steps > 1 ? MoveThroughCycles(from, position, forward, version) : 0;
            if (stepsFired < 0)
            {
                return;
            }
        }

        from = Position;
        Position = position;
        Render(from, position, forward, fireCallbacks);
        if (!fireCallbacks || IsKilled || version != Version)
        {
            return;
        }

        if (steps > stepsFired)
        {
            Fire(OnStepCompleteCallback);
            if (IsKilled || version != Version)
            {
                return;
            }
        }

        Fire(OnUpdateCallback);
    }

    /// <summary>
    /// A long frame can carry the playhead across several loop cycles: each cycle is then visited on its
    /// own, so every cycle's callbacks and step completions fire (up to <see cref="MaxCyclesPerMove"/>
    /// per move). Leaves the playhead inside the target's cycle for the final move; returns the step
    /// completions fired, or -1 when a callback killed or took over the tween.
    /// </summary>
    private int MoveThroughCycles(float from, float to, bool forward, int version)
    {
        var d = Duration;
        if (d <= 0f || float.IsPositiveInfinity(d))
        {
            return 0;
        }

        var first = CompletedCycles(from);
        var last = CompletedCycles(to);
        var fired = 0;
        if (forward)
        {
            // To the end of every cycle completed on the way (a boundary belongs to the cycle it ends).
            for (var k = first + 1; k <= last && fired < MaxCyclesPerMove; k++)
            {
                if (!MoveSegment(k * d, forward, fireStep: true, version))
                {
                    return -1;
                }

                fired++;
            }
        }
        else
        {
            // Back to the start of the current cycle, then one whole cycle at a time down to the target's.
            if (first * d < Position && !MoveSegment(first * d, forward, fireStep: false, version))
            {
                return -1;
            }

            for (var k = first; k > last + 1 && fired < MaxCyclesPerMove; k--)
            {
                if (!MoveSegment((k - 1) * d, forward, fireStep: true, version))
                {
                    return -1;
                }

                fired++;
            }
        }

        return fired;
    }

    private bool MoveSegment(float position, bool forward, bool fireStep, int version)
    {
        var from = Position;
        Position = position;
        Render(from, position, forward, fireCallbacks: true);
        if (IsKilled || version != Version)
        {
            return false;
        }

        if (fireStep)
        {
            Fire(OnStepCompleteCallback);
        }

        return !IsKilled && version == Version;
    }

    /// <summary>Rendering driven by a parent sequence: <paramref name="localPosition"/> is this tween's own playhead.</summary>
    internal void RenderNested(float localPosition, bool forward, bool fireCallbacks)
    {
        if (Target is EngineObject target && !target.IsAlive)
        {
            // Its object is gone; the sequence goes on without it.
            return;
        }

        if (!IsStarted)
        {
            if (!forward)
            {
                return;
            }

            var v = Version;
            if (!StartIfNeeded(fireCallbacks) || v != Version)
            {
                return;
            }
        }

        var full = FullDuration;
        var to = Math.Clamp(localPosition, 0f, full);
        var wasComplete = IsCompleteFlag;
        var wasAtStart = Position <= 0f && !wasComplete;
        var version = Version;
        MoveTo(to, forward, fireCallbacks);
        if (IsKilled || version != Version)
        {
            return;
        }

        var atEnd = forward && to >= full;
        IsCompleteFlag = atEnd || (wasComplete && forward);
        if (atEnd && !wasComplete && fireCallbacks)
        {
            Fire(OnCompleteCallback);
        }
        else if (!forward && to <= 0f && !wasAtStart && fireCallbacks)
        {
            Fire(OnRewindCallback);
        }
    }

    /// <summary>Splits a playhead into the cycle index and the time inside that cycle (0..Duration).</summary>
    internal void SplitPosition(float position, out int cycle, out float local)
    {
        var d = Duration;
        if (d <= 0f || float.IsPositiveInfinity(d) || position <= 0f)
        {
            cycle = 0;
            local = d <= 0f ? 0f : Math.Max(position, 0f);
            return;
        }

        var c = MathF.Ceiling(position / d) - 1f;
        cycle = c < 0f ? 0 : c > int.MaxValue - 1 ? int.MaxValue - 1 : (int)c;
        local = Math.Clamp(position - (cycle * d), 0f, d);
        if (Loops > 0 && cycle >= Loops)
        {
            cycle = Loops - 1;
            local = d;
        }
    }

    /// <summary>Whether cycle <paramref name="cycle"/> runs backwards (odd cycles of a yoyo).</summary>
    internal bool IsReversedCycle(int cycle) => LoopKind == LoopType.Yoyo && (cycle & 1) == 1;

    internal void Fire(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            TweenLog.Error("A tween callback threw; the tween goes on.", e, this);
        }
    }

    internal bool CanControl()
    {
        if (IsKilled)
        {
            return false;
        }

        if (Parent != null)
        {
            TweenLog.Warning("A tween inside a sequence is controlled through its sequence; call ignored.", this);
            return false;
        }

        return true;
    }

    private int CompletedCycles(float position)
    {
        var d = Duration;
        if (d <= 0f)
        {
            return IsCompleteFlag ? Math.Max(Loops, 1) : 0;
        }

        if (float.IsPositiveInfinity(d))
        {
            return 0;
        }

        var c = MathF.Floor(position / d);
        var max = Loops < 0 ? int.MaxValue - 1 : Loops;
        return c <= 0f ? 0 : c >= max ? max : (int)c;
    }

    private bool IsAtStart() => Position <= 0f && !IsCompleteFlag;

    private void StartPlaying()
    {
        Version++;
        _pendingAutoPlayCallback = false;
        IsPlayingFlag = true;
        if (IsBackwardsFlag)
        {
            IsCompleteFlag = false;
        }

        Fire(OnPlayCallback);
    }

    private bool StartIfNeeded(bool fireCallbacks)
    {
        if (IsStarted)
        {
            return true;
        }

        IsStarted = true;
        bool ok;
        try
        {
            ok = OnStartup();
        }
        catch (Exception e)
        {
            TweenLog.Error("A tween could not read its start value; it is killed.", e, this);
            ok = false;
        }

        if (!ok)
        {
            KillNow();
            return false;
        }

        if (fireCallbacks)
        {
            Fire(OnStartCallback);
        }

        return !IsKilled;
    }

    private void AdvanceBy(float dt)
    {
        var version = Version;
        if (_pendingAutoPlayCallback)
        {
            _pendingAutoPlayCallback = false;
            Fire(OnPlayCallback);
            if (IsKilled || version != Version)
            {
                return;
            }
        }

        if (IsBackwardsFlag)
        {
            var back = Position - dt;
            var reachesStart = back <= 0f;
            MoveTo(reachesStart ? 0f : back, forward: false, fireCallbacks: true);
            if (IsKilled || version != Version)
            {
                return;
            }

            IsCompleteFlag = false;
            if (reachesStart)
            {
                IsPlayingFlag = false;
                Fire(OnRewindCallback);
            }

            return;
        }

        if (ElapsedDelay < Delay)
        {
            ElapsedDelay += dt;
            if (ElapsedDelay < Delay)
            {
                return;
            }

            dt = ElapsedDelay - Delay;
            ElapsedDelay = Delay;
        }

        if (!StartIfNeeded(fireCallbacks: true) || IsKilled || version != Version)
        {
            return;
        }

        var full = FullDuration;
        var target = Position + dt;
        var reachesEnd = target >= full;
        MoveTo(reachesEnd ? full : target, forward: true, fireCallbacks: true);
        if (IsKilled || version != Version || !reachesEnd)
        {
            return;
        }

        FinishCompletion(version);
    }

    private void FinishCompletion(int version)
    {
        IsCompleteFlag = true;
        IsPlayingFlag = false;
        Fire(OnCompleteCallback);
        if (IsKilled || version != Version)
        {
            // A control call inside the callback (rewind, restart, kill) decides what happens next.
            return;
        }

        if (AutoKillFlag)
        {
            KillNow();
        }
    }
}
