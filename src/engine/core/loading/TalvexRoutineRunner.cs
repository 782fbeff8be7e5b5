using System.Collections;
using Vantro.Platform.Hosting;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// Runs the engine's loading routines. A routine's first segment runs inside <see cref="Start"/>; afterwards each
/// <see cref="Tick"/> (once per frame, from the engine's host object or a tool's loop) resumes the routines whose
/// wait is over. A routine may yield null (next frame), a <see cref="TalvexLoadHandle"/> (until it is done), a
/// nested routine (run it and wait for it) or a wait of real seconds. Main thread only.
/// </summary>
public sealed class TalvexRoutineRunner
{
    private sealed class Running(IEnumerator body, TalvexLoadHandle handle)
    {
        public readonly Stack<IEnumerator> stack = new([body]);
        public readonly TalvexLoadHandle handle = handle;
        public TalvexLoadHandle? waitingFor;
        public double resumeAt = double.NegativeInfinity;
    }

    private readonly List<Running> _running = [];
    private readonly List<Running> _pass = [];

    /// <summary>Real time in seconds, for timed waits (the installed runtime's clock); without it timed waits end at the next tick.</summary>
    public Func<double>? realTime { get; set; } = () => Runtime.Installed?.Clock.RealTimeSinceStartup ?? 0;

    /// <summary>Number of routines that have not ended.</summary>
    public int runningCount => _running.Count;

    /// <summary>Starts a routine, runs its first segment now and returns its handle.</summary>
    public TalvexLoadHandle Start(IEnumerator routine)
    {
        var running = new Running(routine, new TalvexLoadHandle(false));
        // A routine that ends, or is stopped, during its first segment is never queued.
        if (Advance(running) && !running.handle.IsDone) _running.Add(running);
        return running.handle;
    }

    /// <summary>Resumes every routine whose wait is over, once. Allocates nothing in a steady frame.</summary>
    public void Tick()
    {
        if (_running.Count == 0) return;
        // Routines started during this pass wait for the next one; routines may stop others (or all) meanwhile.
        _pass.Clear();
        _pass.AddRange(_running);
        foreach (var running in _pass)
        {
            if (running.handle.IsDone || !IsReady(running)) continue;
            if (!Advance(running) || running.handle.IsDone) _running.Remove(running);
        }
        _pass.Clear();
    }

    /// <summary>Stops one routine; its handle counts as done.</summary>
    public void Stop(TalvexLoadHandle? handle)
    {
        if (handle is null || handle.IsDone) return;
        int at = _running.FindIndex(r => r.handle == handle);
        if (at >= 0) _running.RemoveAt(at);
        handle.Finish(stopped: true);
    }

    /// <summary>Stops every routine.</summary>
    public void StopAll()
    {
        var all = _running.ToArray();
        _running.Clear();
        foreach (var running in all) running.handle.Finish(stopped: true);
    }

    /// <summary>Ticks until the handle is done or <paramref name="maxTicks"/> ticks have passed; true when done.</summary>
    public bool RunUntilDone(TalvexLoadHandle? handle, int maxTicks = 10_000)
    {
        for (int i = 0; handle is { IsDone: false } && i < maxTicks; i++) Tick();
        return handle is null || handle.IsDone;
    }

    private bool IsReady(Running running)
    {
        if (running.waitingFor is { IsDone: false }) return false;
        if (running.resumeAt > double.NegativeInfinity && realTime is { } now && now() < running.resumeAt) return false;
        running.waitingFor = null;
        running.resumeAt = double.NegativeInfinity;
        return true;
    }

    // Runs the routine up to its next wait; false when it has ended (its handle is then done).
    private bool Advance(Running running)
    {
        while (running.stack.Count > 0)
        {
            var top = running.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Tallogger.IntLogError("TalvexRoutines", $"A loading routine failed and was ended: {e.GetType().Name}: {e.Message}");
                running.stack.Clear();
                break;
            }
            if (!moved)
            {
                running.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case TalvexLoadHandle handle:
                    if (handle.IsDone) continue;
                    running.waitingFor = handle;
                    return true;
                case IEnumerator nested:
                    running.stack.Push(nested);
                    continue;
                case TalvexWaitSeconds wait:
                    if (realTime is null || wait.seconds <= 0) return true;
                    running.resumeAt = realTime() + wait.seconds;
                    return true;
                default:
                    return true;
            }
        }
        running.handle.Finish(stopped: false);
        return false;
    }
}
