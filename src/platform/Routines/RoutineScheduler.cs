using System.Collections;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Routines;

/// <summary>
/// Runs the stepped routines of one runtime. A routine's first segment runs inside the start call;
/// afterwards it resumes in the frame's routine pass (after the updates) or, for end-of-frame waits,
/// in the end-of-frame pass. A routine that finishes during the routine pass resumes the routines
/// waiting on it at once, so a chain of nested routines completes in one frame.
/// </summary>
internal sealed class RoutineScheduler(Clock clock, Logger log)
{
    /// <summary>Seconds of slack on timed waits, so fixed frame steps summed in floating point land where they should.</summary>
    private const double TimeTolerance = 1e-5;

    private readonly Clock _clock = clock;
    private readonly Logger _log = log;
    private readonly List<Routine> _waiting = [];
    private List<Routine> _endOfFrame = [];
    private List<Routine> _endOfFrameSpare = [];
    private bool _inFramePass;

    /// <summary>Number of routines that have not ended (for diagnostics and tests).</summary>
    internal int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in _waiting)
            {
                if (routine.IsRunning && !routine.inEndOfFrameList)
                {
                    count++;
                }
            }

            foreach (var routine in _endOfFrame)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a routine and runs it up to its first yield.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner)
    {
        var routine = new Routine(body, owner, this);
        owner?.AddRoutine(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning || routine.Scheduler != this)
        {
            return;
        }

        End(routine, RoutineState.Stopped);
    }

    /// <summary>
    /// Stops several routines at once (a component's, when it is disabled, switched off or destroyed):
    /// all of them count as stopped before any waiter is told, so none of them resumes on the way.
    /// </summary>
    public void StopAll(Routine[] routines)
    {
        foreach (var routine in routines)
        {
            if (routine.IsRunning && routine.Scheduler == this)
            {
                routine.State = RoutineState.Stopped;
            }
            else
            {
                routine.stopHandled = true;
            }
        }

        foreach (var routine in routines)
        {
            if (routine.stopHandled)
            {
                routine.stopHandled = false;
            }
            else
            {
                Release(routine);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (called once per frame after the updates).</summary>
    public void ResumeFramePass()
    {
        _inFramePass = true;
        try
        {
            var count = _waiting.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _waiting[i];
                if (routine.IsRunning && !routine.inEndOfFrameList && !routine.executing && IsReady(routine))
                {
                    Step(routine);
                }
            }
        }
        finally
        {
            _inFramePass = false;
            Compact();
        }
    }

    /// <summary>Resumes the routines that yielded an end-of-frame wait before this point of the frame.</summary>
    public void ResumeEndOfFramePass()
    {
        var current = _endOfFrame;
        _endOfFrame = _endOfFrameSpare;
        foreach (var routine in current)
        {
            routine.inEndOfFrameList = false;
            if (routine.IsRunning && !routine.executing)
            {
                Step(routine);
            }
        }

        current.Clear();
        _endOfFrameSpare = current;
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.waitKind)
        {
            case Routine.WaitKind.NextFrame:
                return _clock.FrameCount >= routine.resumeFrame;
            case Routine.WaitKind.GameTime:
                return _clock.FrameCount >= routine.resumeFrame && _clock.GameTime >= routine.resumeAt - TimeTolerance;
            case Routine.WaitKind.RealTime:
                return _clock.FrameCount >= routine.resumeFrame && _clock.RealTimeSinceStartup >= routine.resumeAt - TimeTolerance;
            case Routine.WaitKind.Condition:
                try
                {
                    var condition = routine.condition!;
                    return condition.Condition() == condition.ResumeWhen;
                }
                catch (Exception exception)
                {
                    Fail(routine, exception, "condition");
                    return false;
                }

            case Routine.WaitKind.Waitable:
                try
                {
                    return routine.waitable!.IsDone;
                }
                catch (Exception exception)
                {
                    Fail(routine, exception, "waited object");
                    return false;
                }

            default:
                return false;
        }
    }

    private void Step(Routine routine)
    {
        var body = routine.Body;
        if (body is null)
        {
            return;
        }

        bool moved;
        routine.executing = true;
        try
        {
            moved = body.MoveNext();
        }
        catch (Exception exception)
        {
            routine.executing = false;
            Fail(routine, exception, "body");
            return;
        }

        routine.executing = false;
        if (!routine.IsRunning)
        {
            // Stopped from inside its own segment: the iterator could not be released while running.
            routine.ReleaseBody();
            return;
        }

        if (!moved)
        {
            End(routine, RoutineState.Finished);
            return;
        }

        Schedule(routine, body.Current);
    }

    private void Schedule(Routine routine, object? yielded)
    {
        routine.condition = null;
        routine.waitable = null;
        switch (yielded)
        {
            case null:
                WaitFrames(routine, Routine.WaitKind.NextFrame, 0);
                break;
            case WaitSeconds seconds:
                WaitFrames(routine, Routine.WaitKind.GameTime, _clock.GameTime + seconds.Seconds);
                break;
            case WaitRealSeconds seconds:
                WaitFrames(routine, Routine.WaitKind.RealTime, _clock.RealTimeSinceStartup + seconds.Seconds);
                break;
            case WaitEndOfFrame:
                routine.waitKind = Routine.WaitKind.EndOfFrame;
                routine.inEndOfFrameList = true;
                _endOfFrame.Add(routine);
                break;
            case WaitCondition condition:
                routine.waitKind = Routine.WaitKind.Condition;
                routine.condition = condition;
                Enlist(routine);
                break;
            case Routine other when ReferenceEquals(other, routine):
                _log.Error("Routine " + routine.Name + " waits on itself; it is stopped.", routine.Owner);
                End(routine, RoutineState.Faulted);
                break;
            case Routine other:
                WaitOn(routine, other);
                if (other.IsRunning)
                {
                    other.AddWaiter(routine);
                }

                break;
            case IWaitable waitable:
                WaitOn(routine, waitable);
                break;
            case IEnumerator nested:
                var child = Start(nested, routine.Owner);
                if (routine.IsRunning)
                {
                    WaitOn(routine, child);
                    if (child.IsRunning)
                    {
                        child.AddWaiter(routine);
                    }
                }

                break;
            default:
                _log.Warning(
                    "Routine " + routine.Name + " yielded an unsupported " + yielded.GetType().Name + "; it waits one frame.",
                    routine.Owner);
                WaitFrames(routine, Routine.WaitKind.NextFrame, 0);
                break;
        }
    }

    private void WaitFrames(Routine routine, Routine.WaitKind kind, double resumeAt)
    {
        routine.waitKind = kind;
        routine.resumeFrame = _clock.FrameCount + 1;
        routine.resumeAt = resumeAt;
        Enlist(routine);
    }

    private void WaitOn(Routine routine, IWaitable waitable)
    {
        routine.waitKind = Routine.WaitKind.Waitable;
        routine.waitable = waitable;
        Enlist(routine);
    }

    private void Enlist(Routine routine)
    {
        if (!routine.inWaitingList)
        {
            routine.inWaitingList = true;
            _waiting.Add(routine);
        }
    }

    private void Fail(Routine routine, Exception exception, string part)
    {
        _log.Exception(exception, "Routine " + routine.Name + " failed in its " + part, routine.Owner);
        End(routine, RoutineState.Faulted);
    }

    private void End(Routine routine, RoutineState state)
    {
        routine.State = state;
        Release(routine);
    }

    /// <summary>Lets go of an ended routine: its iterator, its owner's list, and the routines waiting on it.</summary>
    private void Release(Routine routine)
    {
        routine.condition = null;
        routine.waitable = null;
        if (!routine.executing)
        {
            routine.ReleaseBody();
        }

        routine.Owner?.RemoveRoutine(routine);
        var waiters = routine.TakeWaiters();
        if (waiters is null)
        {
            return;
        }

        foreach (var waiter in waiters)
        {
            // Inside the routine pass the waiters continue at once; elsewhere they see the handle done in the next pass.
            if (_inFramePass && waiter.IsRunning && !waiter.executing && !waiter.inEndOfFrameList &&
                ReferenceEquals(waiter.waitable, routine))
            {
                Step(waiter);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _waiting.Count; read++)
        {
            var routine = _waiting[read];
            if (routine.IsRunning && !routine.inEndOfFrameList)
            {
                _waiting[write++] = routine;
            }
            else
            {
                routine.inWaitingList = false;
            }
        }

        _waiting.RemoveRange(write, _waiting.Count - write);
    }
}
