namespace Vantro.Platform.Routines;

/// <summary>Where a routine is in its life.</summary>
public enum RoutineState
{
    /// <summary>Started and not yet ended.</summary>
    Running = 0,

    /// <summary>Ran to its end.</summary>
    Finished = 1,

    /// <summary>Stopped from outside (stop call, owner disabled, switched off or destroyed).</summary>
    Stopped = 2,

    /// <summary>Ended by an exception (logged).</summary>
    Faulted = 3,
}
