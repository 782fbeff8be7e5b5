namespace Vantro.Qal.Interactions;

/// <summary>What a <see cref="Condition"/> tests (stored by number).</summary>
public enum ConditionType
{
    /// <summary>A bundle of further condition sets of the current vignette.</summary>
    VignetteBundle = 0,

    /// <summary>An inventory item has been taken at least once.</summary>
    TookItem = 1,

    /// <summary>An inventory item is held now.</summary>
    HasItem = 2,

    /// <summary>A Bool dialogue variable.</summary>
    BoolVar = 3,

    /// <summary>An Int dialogue variable compared with a value.</summary>
    IntVar = 4,

    /// <summary>The vignette left most recently.</summary>
    PrevVignette = 5,
}
