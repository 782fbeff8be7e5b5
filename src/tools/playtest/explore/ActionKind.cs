namespace Vantro.Tools.Playtest.Explore;

/// <summary>What a player does with one input action.</summary>
public enum ActionKind
{
    /// <summary>A single tap on a vignette object: look at it.</summary>
    Tap,

    /// <summary>A double tap on a vignette object: use it.</summary>
    Use,

    /// <summary>A tap on the navigation button of a direction.</summary>
    Go,

    /// <summary>An inventory item dragged onto a vignette object.</summary>
    Drag,

    /// <summary>An inventory item dragged onto another item.</summary>
    Combine,

    /// <summary>A tap on one of the offered choices (by its position, 0 first).</summary>
    Pick,

    /// <summary>A tap on the hint button.</summary>
    Hint,
}
