namespace Vantro.Platform.Text;

/// <summary>Where each line sits across the text rectangle.</summary>
public enum HorizontalTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
