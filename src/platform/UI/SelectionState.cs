namespace Vantro.Platform.UI;

/// <summary>The look of a button.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
