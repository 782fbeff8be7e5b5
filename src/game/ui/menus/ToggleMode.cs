namespace Vantro.Qal.UI.Menus;

/// <summary>How a <see cref="ToggleButton"/> shows its off state.</summary>
public enum ToggleMode
{
    /// <summary>On and off paint different colours.</summary>
    SwapColor = 0,

    /// <summary>On and off show different sprites.</summary>
    SwapImage = 1,
}
