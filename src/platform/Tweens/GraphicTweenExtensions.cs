using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.UI;

namespace Vantro.Platform.Tweens;

/// <summary>
/// Tween shortcuts for what is drawn: colours and alphas of sprites, UI graphics (images, texts),
/// outlines and world texts; canvas-group alpha; image fill amounts; anchored positions of rect
/// transforms; float properties of materials. Each tween targets the object it changes; alpha
/// tweens keep red, green and blue as they are at each frame.
/// </summary>
public static class GraphicTweenExtensions
{
    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweening.Engine.To(() => renderer.color, c => renderer.color = c, endValue, duration).SetTarget(renderer);

    public static Tweener<float> TweenAlpha(this SpriteRenderer renderer, float endValue, float duration) =>
        Tweening.Engine.To(() => renderer.color.a, a => renderer.color.a = a, endValue, duration).SetTarget(renderer);

    /// <summary>Colour of an image, a UI text or any other graphic.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweening.Engine.To(() => graphic.color, c => graphic.color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Alpha of an image, a UI text or any other graphic.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float endValue, float duration) =>
        Tweening.Engine.To(() => graphic.color.a, a => graphic.color.a = a, endValue, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Outline outline, Color endValue, float duration) =>
        Tweening.Engine.To(() => outline.effectColor, c => outline.effectColor = c, endValue, duration).SetTarget(outline);

    public static Tweener<float> TweenAlpha(this Outline outline, float endValue, float duration) =>
        Tweening.Engine.To(() => outline.effectColor.a, a => outline.effectColor.a = a, endValue, duration).SetTarget(outline);

    public static Tweener<Color> TweenColor(this WorldText text, Color endValue, float duration) =>
        Tweening.Engine.To(() => text.color, c => text.color = c, endValue, duration).SetTarget(text);

    public static Tweener<float> TweenAlpha(this WorldText text, float endValue, float duration) =>
        Tweening.Engine.To(() => text.color.a, a => text.color.a = a, endValue, duration).SetTarget(text);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        Tweening.Engine.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);

    /// <summary>Fill amount 0..1 of a filled image (the value is clamped when set).</summary>
    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweening.Engine.To(() => image.fillAmount, f => image.fillAmount = Math.Clamp(f, 0f, 1f), Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweening.Engine.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweening.Engine.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweening.Engine.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, endValue, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweening.Engine.To(() => rect.sizeDelta, s => rect.sizeDelta = s, endValue, duration).SetTarget(rect);

    /// <summary>A named float property of a material ("_ColorR" ...).</summary>
    public static Tweener<float> TweenFloat(this Material material, string property, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(property);
        return Tweening.Engine.To(() => material.GetFloat(property), v => material.SetFloat(property, v), endValue, duration).SetTarget(material);
    }
}
