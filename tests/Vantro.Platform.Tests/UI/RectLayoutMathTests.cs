/*
 * Checks the arithmetic that places rectangles from anchors and that scales a canvas to the
 * screen, with plain numbers and no host. Each rectangle case is resolved forwards, then fed to
 * the inverse helpers, which must return the size delta and anchored position it started from.
 */
using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Platform.Tests.UI;

public class RectLayoutMathTests
{
    // Parent 400 × 200 centred on its pivot.
    private static readonly Rect _parent = new(-200f, -100f, 400f, 200f);

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta; the pivot sits at its
    /// fraction of the anchor span, plus anchoredPosition. For "horizontal stretch at top" the size
    /// is 400 by 0 + 30 and the pivot (0, 100 - 5). The own rect is measured from that pivot, so
    /// its y runs from -30 to 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> pivot position, own rect
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(100f, 50f), new(10f, 20f), new(-50f, -25f, 100f, 50f) },
        { "bottom-left point", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5f, 5f), new(100f, 50f), new(-195f, -95f), new(0f, 0f, 100f, 50f) },
        { "top-right point, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), new(190f, 90f), new(-100f, -50f, 100f, 50f) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(-200f, -100f, 400f, 200f) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), Vector2.Zero, new(-190f, -80f, 380f, 160f) },
        { "horizontal stretch at top", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -5f), new(0f, 30f), new(0f, 95f), new(-200f, -30f, 400f, 30f) },
        { "vertical stretch at left", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(8f, 0f), new(60f, -10f), new(-192f, 0f), new(0f, -95f, 60f, 190f) },
        { "offset stretch, pivot bottom-left", new(0.25f, 0.5f), new(0.75f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(-100f, 0f), new(0f, 0f, 200f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_delta_resolve_the_rectangle(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 expectedPivot, Rect expectedRect)
    {
        RectLayoutMath.Resolve(_parent, anchorMin, anchorMax, pivot, anchored, sizeDelta, out var rect, out var pivotPosition);
        // Vectors are compared without tolerance, so new cases need values that floats hold
        // exactly. The message names the failing case.
        Assert.True(expectedPivot == pivotPosition, $"{name}: pivot {pivotPosition}");
        Assert.True(expectedRect == rect, $"{name}: rect {rect}");
        // Inverse helpers give back the inputs.
        Assert.Equal(sizeDelta, RectLayoutMath.SizeDeltaFor(_parent.Size, anchorMin, anchorMax, rect.Size));
        Assert.Equal(anchored, RectLayoutMath.AnchoredPositionFor(_parent, anchorMin, anchorMax, pivot, pivotPosition));
    }

    /// <summary>
    /// The expected scale is the smaller of height / 1080 and width / 1440, and the canvas size is
    /// the screen size divided by it. For 900 by 1000 that is min(0.926, 0.625) = 0.625, giving
    /// 1440 by 1600. At 800 by 600 both ratios are equal.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(800, 600, 0.5555556f, 1440f, 1080f)]
    // Narrower than 4:3: the width is kept at 1440 and the canvas grows taller.
    [InlineData(1080, 1080, 0.75f, 1440f, 1440f)]
    [InlineData(900, 1000, 0.625f, 1440f, 1600f)]
    public void The_scaler_matches_the_reference_height_or_on_narrow_screens_a_4_3_width(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Assert.Equal(scale, CanvasScalerMath.ScaleFactor(width, height), 4);
        var size = CanvasScalerMath.CanvasSize(width, height);
        Assert.Equal(canvasWidth, size.X, 2);
        Assert.Equal(canvasHeight, size.Y, 2);
    }
}
