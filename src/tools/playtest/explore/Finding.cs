namespace Vantro.Tools.Playtest.Explore;

/// <summary>What a finding of an exploration is about.</summary>
public enum FindingKind
{
    /// <summary>A reachable state from which the ending cannot be reached.</summary>
    DeadEnd,

    /// <summary>Input blocked, or nothing answering, for longer than the game's longest animation.</summary>
    Stuck,

    /// <summary>An error the game logged.</summary>
    Error,

    /// <summary>A warning the game logged.</summary>
    Warning,

    /// <summary>A vignette object that answers neither a look nor a use in any state it was reached in.</summary>
    Silent,

    /// <summary>The complete exploration found no route to the ending: it can't be reached.</summary>
    NoEnding,

    /// <summary>A limit stopped the exploration before any route reached the ending (nothing is proven either way).</summary>
    EndingNotYetReached,

    /// <summary>A limit stopped the exploration: the states it did not reach are not proven free of dead ends.</summary>
    Incomplete,
}
