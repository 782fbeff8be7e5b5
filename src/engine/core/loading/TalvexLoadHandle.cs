using Vantro.Platform.Routines;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// The wait handle of a loading operation: done once the operation's routine has finished or was stopped.
/// A caller's stepped routine can yield it to wait.
/// </summary>
public sealed class TalvexLoadHandle : IWaitable
{
    internal TalvexLoadHandle(bool done) => IsDone = done;

    /// <summary>A handle that has already finished.</summary>
    public static TalvexLoadHandle Completed { get; } = new(true);

    public bool IsDone { get; private set; }

    /// <summary>True when the routine ended by a stop rather than by finishing.</summary>
    public bool WasStopped { get; private set; }

    internal void Finish(bool stopped)
    {
        IsDone = true;
        WasStopped = stopped;
    }
}
