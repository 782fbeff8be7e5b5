using System.Numerics;

namespace Vantro.Platform.UI;

/// <summary>Scaling of screen-space canvases that match a reference height (1080 by default).</summary>
public static class CanvasScalerMath
{
    /// <summary>The reference resolution of the platform.</summary>
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Screen pixels per canvas unit when the canvas height is matched to <paramref name="referenceHeight"/>.</summary>
    public static float ScaleFactor(int screenHeight, float referenceHeight = ReferenceHeight) =>
        screenHeight <= 0 || referenceHeight <= 0f ? 1f : screenHeight / referenceHeight;

    /// <summary>Canvas size in canvas units: (screen width / screen height × reference height, reference height).</summary>
    public static Vector2 CanvasSize(int screenWidth, int screenHeight, float referenceHeight = ReferenceHeight)
    {
        var scale = ScaleFactor(screenHeight, referenceHeight);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }
}
