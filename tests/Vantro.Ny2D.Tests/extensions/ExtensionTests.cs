/*
 * Checks the small helper methods for strings, colours, rectangles, transforms, UI elements and
 * vectors by comparing their results with values worked out by hand. Only the transform and UI
 * test needs a KitScene, because it creates game objects; the others work on plain values. Colour
 * results are compared through a helper with a tolerance, while rectangles are compared exactly.
 */
using System.Numerics;
using Vantro.NyExtensions;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests.Extensions;

public class ExtensionTests
{
    /// <summary>
    /// Null and the empty string count as empty with or without trimming. Three spaces are empty
    /// only when trimmed, and " a " still holds a letter after trimming.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", false, true)]
    [InlineData("   ", true, true)]
    [InlineData("   ", false, false)]
    [InlineData(" a ", true, false)]
    public void IsNullOrEmpty_trims_white_space_only_when_asked(string? text, bool trim, bool expected) =>
        Assert.Equal(expected, text.IsNullOrEmpty(trim));

    /// <summary>
    /// Channels are clamped to 0..1, scaled to 255 and rounded: 0.5 gives 127.5, then 128 or 80 in
    /// hex; 0.0627 gives about 15.99, then 16 or 10; 2 and -1 become ff and 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, false, "ff0000")]
    [InlineData(1f, 0f, 0f, 1f, true, "ff0000ff")]
    [InlineData(0f, 0.5f, 1f, 0f, true, "0080ff00")]
    [InlineData(2f, -1f, 0.0627f, 1f, false, "ff0010")]
    public void ToHex_gives_two_lower_case_digits_per_channel(float r, float g, float b, float a, bool alpha, string expected)
    {
        var color = new Color(r, g, b, a);
        Assert.Equal(expected, ColorExtensions.ToHex(color, alpha));
        Assert.Equal(expected, NyColor32.FromColor(color).ToHex(alpha));
    }

    [Fact]
    public void ChangeBrightness_scales_the_value_keeping_hue_and_clamps()
    {
        var darker = new Color(1f, 0.5f, 0f, 0.3f).ChangeBrightness(0.5f);
        // The source alpha of 0.3 is not carried over: without an alpha argument the result is
        // opaque.
        AssertColor(new Color(0.5f, 0.25f, 0f, 1f), darker);

        // The value, 0.4, times 10 is clamped to 1, so the channels grow by 2.5 in proportion: 0.4
        // to 1 and 0.2 to 0.5.
        var brighter = new Color(0.4f, 0.2f, 0.2f).ChangeBrightness(10f, alpha: 0.25f);
        AssertColor(new Color(1f, 0.5f, 0.5f, 0.25f), brighter);

        AssertColor(new Color(0.3f, 0.3f, 0.3f, 1f), Color.Grey.ChangeBrightness(0.6f));
    }

    /// <summary>
    /// The scale is the smaller of the two side ratios. For 100 x 50 in 400 x 400 that is min(4, 8)
    /// = 4, which shrinkOnly holds at 1; for 50 x 100 in 100 x 20 it is min(2, 0.2) = 0.2, giving
    /// 10 x 20. The position stays put.
    /// </summary>
    public static TheoryData<Rect, float, float, bool, Rect> FitCases => new()
    {
        { new Rect(5f, 5f, 100f, 50f), 50f, 50f, true, new Rect(5f, 5f, 50f, 25f) },
        { new Rect(5f, 5f, 100f, 50f), 400f, 400f, true, new Rect(5f, 5f, 100f, 50f) },
        { new Rect(5f, 5f, 100f, 50f), 400f, 400f, false, new Rect(5f, 5f, 400f, 200f) },
        { new Rect(0f, 0f, 50f, 100f), 100f, 20f, true, new Rect(0f, 0f, 10f, 20f) },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void Fit_scales_both_sides_by_the_smaller_ratio(Rect r, float w, float h, bool shrinkOnly, Rect expected) =>
        Assert.Equal(expected, r.Fit(w, h, shrinkOnly));

    [Fact]
    public void Rect_shortcuts_move_and_resize_as_named()
    {
        var r = new Rect(10f, 20f, 100f, 50f);
        Assert.Equal(new Rect(11f, 22f, 103f, 54f), r.Shift(1f, 2f, 3f, 4f));
        // The margin applies to every side, so the corner moves by 5 while each dimension changes
        // by 10.
        Assert.Equal(new Rect(5f, 15f, 110f, 60f), r.Expand(5f));
        Assert.Equal(new Rect(15f, 25f, 90f, 40f), r.Contract(5f));
        // The right edge stays at 110: moving x from 10 to 30 takes 20 off the width.
        Assert.Equal(new Rect(30f, 20f, 80f, 50f), r.ShiftXAndResize(20f));
        Assert.Equal(new Rect(10f, 30f, 100f, 40f), r.ShiftYAndResize(10f));
        Assert.Equal(new Rect(10f, 0f, 100f, 50f), r.SetY(0f));
        Assert.Equal(new Rect(10f, 20f, 7f, 50f), r.SetWidth(7f));
        Assert.Equal(new Rect(10f, 20f, 100f, 7f), r.SetHeight(7f));
        Assert.Equal(new Rect(-50f, -25f, 100f, 50f), r.SetCenter(0f, 0f));
        // Centring on y = 100 puts the top at 100 - 50 / 2 = 75 and leaves x alone.
        Assert.Equal(new Rect(10f, 75f, 100f, 50f), r.SetCenterY(100f));
    }

    [Fact]
    public void Transform_ui_and_vector_shortcuts_replace_one_value()
    {
        using var scene = new KitScene();
        var go = new GameObject("thing");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        go.Transform.SetZ(-5f);
        go.Transform.SetLocalScaleX(-1f);
        go.Transform.SetLocalScaleY(0.5f);
        Assert.Equal(new Vector3(1f, 2f, -5f), go.Transform.Position);
        Assert.Equal(new Vector3(-1f, 0.5f, 4f), go.Transform.LocalScale);

        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var image = new GameObject("image", canvas.Transform).AddComponent<Image>();
        image.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        image.SetAlpha(0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), image.color);
        image.RectTransform.anchoredPosition = new Vector2(7f, 8f);
        image.RectTransform.SetAnchoredPosX(1f);
        image.RectTransform.SetAnchoredPosY(2f);
        Assert.Equal(new Vector2(1f, 2f), image.RectTransform.anchoredPosition);

        Assert.Equal(new Vector3(1f, 2f, 9f), new Vector3(1f, 2f, 3f).SetZ(9f));
    }

    /// <summary>
    /// Compares channel by channel to three decimals, since scaling colours leaves small
    /// floating-point errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }
}
