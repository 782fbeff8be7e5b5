namespace Vantro.Platform.UI;

/// <summary>An axis of a rectangle.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
