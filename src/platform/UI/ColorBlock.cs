using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>The colours a button's target graphic is tinted with in each state, and how fast it changes.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Multiplies every state colour.</summary>
    public float colorMultiplier;

    /// <summary>Seconds (real time) of the change between states.</summary>
    public float fadeDuration;

    /// <summary>The platform's default block.</summary>
    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
