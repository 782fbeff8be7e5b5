using Vantro.Platform.UI;

namespace Vantro.NyExtensions;

/// <summary>UI shortcuts replacing one value of an image colour or of an anchored position.</summary>
public static class UIExtensions
{
    /// <summary>Sets the alpha of the image's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.color = image.color.WithAlpha(alpha);

    public static void SetAnchoredPosX(this RectTransform rect, float x)
    {
        var p = rect.anchoredPosition;
        p.X = x;
        rect.anchoredPosition = p;
    }

    public static void SetAnchoredPosY(this RectTransform rect, float y)
    {
        var p = rect.anchoredPosition;
        p.Y = y;
        rect.anchoredPosition = p;
    }
}
