namespace Vantro.Qal.Enums;

/// <summary>
/// Which input the game accepts. The gates compare by range: the UI works from <see cref="All"/> (2)
/// up, dialogues and the inventory in 2 and 3.
/// </summary>
public enum InteractMode
{
    /// <summary>Nothing is allowed.</summary>
    None = 0,

    /// <summary>The debug panel has the input.</summary>
    DebugUIOnly = 1,

    /// <summary>Normal play.</summary>
    All = 2,

    /// <summary>A conversation or the open inventory has the input.</summary>
    DialoguesAndUI = 3,

    /// <summary>A menu or a choice list has the input.</summary>
    UIOnly = 4,
}
