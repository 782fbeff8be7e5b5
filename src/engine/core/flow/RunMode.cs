namespace Vantro.Talvex.Core.Flow;

/// <summary>How a dialogue is being walked.</summary>
public enum RunMode
{
    /// <summary>Stepping with all effects (counts, assignments, triggers, events, history).</summary>
    Default = 0,

    /// <summary>Side-effect-free walk to find the next content node.</summary>
    Find = 1,

    /// <summary>Setup run: every branch once for its effects on variables, no events or history.</summary>
    RunAsSetup = 2,
}
