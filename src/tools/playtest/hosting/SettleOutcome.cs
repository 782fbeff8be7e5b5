namespace Vantro.Tools.Playtest.Hosting;

/// <summary>Where the game stopped after an input action and the time it needed.</summary>
public enum SettleOutcome
{
    /// <summary>Gameplay is idle and takes taps on the scene.</summary>
    Rest,

    /// <summary>A conversation offers choices and takes a pick.</summary>
    Choice,

    /// <summary>The episode's end vignette is reached and its conversations are over.</summary>
    Ending,

    /// <summary>Input stayed blocked, or nothing moved on, for longer than any of the game's animations.</summary>
    Stuck,
}
