namespace Vantro.Platform.UI;

/// <summary>How a button shows its state.</summary>
public enum ButtonTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the colour block's colour of the state.</summary>
    ColorTint = 1,
}
