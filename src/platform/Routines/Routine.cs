using System.Collections;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Routines;

/// <summary>
/// The handle of a stepped routine. It is itself waitable: another routine that yields it resumes
/// once it has ended, whether it finished, was stopped or failed.
/// </summary>
public sealed class Routine : IWaitable
{
    /// <summary>What the routine is currently waiting for.</summary>
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Condition,
        Waitable,
    }

    private List<Routine>? _waiters;

    internal Routine(IEnumerator? body, Behaviour? owner, RoutineScheduler? scheduler)
    {
        Body = body;
        Owner = owner;
        Scheduler = scheduler;
        Name = body?.GetType().Name ?? "completed";
        State = body is null ? RoutineState.Finished : RoutineState.Running;
    }

    /// <summary>A handle that has already finished, returned where an operation had nothing to do.</summary>
    public static Routine Completed { get; } = new(null, null, null);

    /// <summary>The behaviour the routine runs on (null for routines owned by the runtime itself).</summary>
    public Behaviour? Owner { get; }

    /// <summary>The routine's name for messages (the iterator's generated type name contains the method name).</summary>
    public string Name { get; }

    public RoutineState State { get; internal set; }

    public bool IsDone => State != RoutineState.Running;

    public bool IsRunning => State == RoutineState.Running;

    internal IEnumerator? Body { get; private set; }

    internal RoutineScheduler? Scheduler { get; }

    // Wait state, maintained by the scheduler.
    internal WaitKind waitKind;
    internal int resumeFrame;
    internal double resumeAt;
    internal WaitCondition? condition;
    internal IWaitable? waitable;
    internal bool executing;
    internal bool inWaitingList;
    internal bool inEndOfFrameList;

    /// <summary>Marks routines a batch stop must leave alone (already ended or of another scheduler).</summary>
    internal bool stopHandled;

    /// <summary>Stops the routine (same as the owner's StopRoutine). Stopping an ended routine does nothing.</summary>
    public void Stop() => Scheduler?.Stop(this);

    internal void AddWaiter(Routine waiter) => (_waiters ??= []).Add(waiter);

    internal List<Routine>? TakeWaiters()
    {
        var waiters = _waiters;
        _waiters = null;
        return waiters;
    }

    /// <summary>Drops the iterator, running its pending finally blocks.</summary>
    internal void ReleaseBody()
    {
        var body = Body;
        Body = null;
        (body as IDisposable)?.Dispose();
    }
}
