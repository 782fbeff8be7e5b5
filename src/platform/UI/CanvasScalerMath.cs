using System.Numerics;

namespace Vantro.Platform.UI;

/// <summary>
/// How the canvas is scaled to the screen: its height is matched to the reference height, except on a
/// screen narrower than 4:3, where its width is matched to <see cref="MinimumWidth"/> instead (and the
/// canvas grows taller), so a layout made for a 4:3 screen is never cut at the sides.
/// </summary>
public static class CanvasScalerMath
{
    /// <summary>The reference resolution of the platform.</summary>
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>The narrowest canvas, in canvas units, for a reference height: 4:3.</summary>
    public static float MinimumWidth(float referenceHeight = ReferenceHeight) => referenceHeight * 4f / 3f;

    /// <summary>Screen pixels per canvas unit: the height matched to <paramref name="referenceHeight"/>, or the width to <see cref="MinimumWidth"/> when that is smaller.</summary>
    public static float ScaleFactor(int screenWidth, int screenHeight, float referenceHeight = ReferenceHeight)
    {
        if (screenHeight <= 0 || referenceHeight <= 0f)
        {
            return 1f;
        }

        var byHeight = screenHeight / referenceHeight;
        return screenWidth > 0 ? MathF.Min(byHeight, screenWidth / MinimumWidth(referenceHeight)) : byHeight;
    }

    /// <summary>Canvas size in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public static Vector2 CanvasSize(int screenWidth, int screenHeight, float referenceHeight = ReferenceHeight)
    {
        var scale = ScaleFactor(screenWidth, screenHeight, referenceHeight);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }
}
