namespace Vantro.Qal.Core.Input;

/// <summary>What the primary pointer did in a frame.</summary>
public enum ClickType
{
    None = 0,

    /// <summary>A press on empty space (or one that cancelled a waiting single click).</summary>
    MouseDown = 1,

    SingleClickObject = 2,
    DoubleClickObject = 3,
}
