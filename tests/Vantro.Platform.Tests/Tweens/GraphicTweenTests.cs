/*
 * Runs the tween extension methods for graphics, rectangles and materials in a headless host and
 * compares the properties partway through. Tweens are started first and move only when the host
 * steps its frames, so the elapsed time is the step count times 0.1 s. Linear easing keeps most
 * expected values at simple fractions, and the second test mixes game time with real time.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;

namespace Vantro.Platform.Tests.Tweens;

public sealed class GraphicTweenTests : IDisposable
{
    /// <summary>
    /// The fixed frame length makes progress predictable: five steps are half of a one-second
    /// tween.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Colours_and_alphas_of_every_graphic_tween_keeping_the_other_channels()
    {
        var go = new GameObject("Panel");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var image = new GameObject("Image").AddComponent<Image>();
        var text = new GameObject("Label").AddComponent<UIText>();
        var outline = text.GameObject.AddComponent<Outline>();
        var world = new GameObject("World").AddComponent<WorldText>();
        var group = go.AddComponent<CanvasGroup>();

        sprite.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        image.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        // From swaps the direction: the given 0 becomes the start and the current alpha becomes
        // the target.
        text.TweenAlpha(0f, 1f).From().SetEase(Ease.Linear); // fades in from transparent
        outline.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        world.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 1f).From().SetEase(Ease.Linear);
        // The start value of a From tween is applied at once, before any frame runs, so the object
        // does not flash at its old alpha.
        Assert.Equal(0f, text.color.a);
        Assert.Equal(0f, group.alpha);

        _host.Step(5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.color);
        // The image starts white, so halfway to red only green and blue have dropped to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.color);
        Assert.Equal(0.5f, text.color.a, 1e-4);
        // The outline starts at its default alpha; 0.75 halfway to 1 means that default is 0.5.
        Assert.Equal(0.75f, outline.effectColor.a, 1e-4);
        Assert.Equal(0.5f, world.color.r, 1e-4);
        Assert.Equal(0.5f, group.alpha, 1e-4);
    }

    [Fact]
    public void Fill_amounts_anchored_positions_and_material_floats_tween()
    {
        var image = new GameObject("Wipe").AddComponent<Image>();
        image.fillAmount = 0f;
        var rect = image.RectTransform;
        rect.anchoredPosition = new Vector2(30f, -300f);
        var material = new Material("tint");
        material.SetFloat(Material.ColorR, 1f);

        image.TweenFillAmount(1f, 0.7f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        rect.TweenAnchorPosY(0f, 0.4f).From(-300f).SetEase(Ease.OutBack);
        material.TweenFloat(Material.ColorR, 0f, 0.5f).SetEase(Ease.InQuad);
        // Stops game time, so in the next seven frames only the fill tween advances, and its 0.7 s
        // are just used up.
        _host.Clock.TimeScale = 0f;
        _host.Step(7);
        Assert.Equal(1f, image.fillAmount, 1e-4); // real time, while the game is paused
        Assert.Equal(-300f, rect.anchoredPosition.Y);

        _host.Clock.TimeScale = 1f;
        _host.Step(2);
        // Two frames are half of the 0.4 s. OutBack is about 1.088 there, so the rectangle has
        // overshot its target of 0 to about 26.
        Assert.Equal(-300f + (300f * EaseFunctions.Evaluate(Ease.OutBack, 0.5f)), rect.anchoredPosition.Y, 1e-2);
        Assert.Equal(30f, rect.anchoredPosition.X, 1e-4);
        // 0.2 s of 0.5 s is a progress of 0.4, and InQuad squares it: 1 - 0.16 = 0.84.
        Assert.Equal(1f - (0.4f * 0.4f), material.GetFloat(Material.ColorR), 1e-4);
        // The material serves as the key for its tweens. Its one tween is still running, so Kill
        // reports 1.
        Assert.Equal(1, Tweening.Kill(material));
    }
}
