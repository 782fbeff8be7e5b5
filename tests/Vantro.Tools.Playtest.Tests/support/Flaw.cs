namespace Vantro.Tools.Playtest.Tests.Support;

/// <summary>Faults that can be planted in the trial episode, each one of the kinds the playtester must find.</summary>
[Flags]
public enum Flaw
{
    None = 0,

    /// <summary>The jar swallows the fishing line, which the dark corner needs for the ending (and the rod gives it only once).</summary>
    LineConsumedByJar = 1,

    /// <summary>The pond answers neither a look nor a use.</summary>
    SilentPond = 2,

    /// <summary>The rod's description has lost its Italian translation.</summary>
    ItalianRodMissing = 4,

    /// <summary>Using the jar blocks input for ten minutes (a timer written in the wrong unit).</summary>
    JarBlocksInput = 8,

    /// <summary>The dark corner's combination goes to a vignette the episode does not have.</summary>
    DarkGoesNowhere = 16,

    /// <summary>The rod's Spanish description is far too long for the description balloon.</summary>
    SpanishRodOverflows = 32,

    /// <summary>The rod's second line is written on an item node, which the game passes without showing it.</summary>
    RodLineOnItemNode = 64,

    /// <summary>The pause menu's continue button says far too much in Spanish for its label.</summary>
    SpanishPauseButtonOverflows = 128,

    /// <summary>Using the jar asks for the honey biscuit in hand, which nothing in the trial gives.</summary>
    JarWantsBiscuit = 256,
}
