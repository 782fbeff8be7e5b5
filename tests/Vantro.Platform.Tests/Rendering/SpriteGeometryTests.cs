/*
 * Tests the quads that SpriteGeometry produces for filled and sliced sprites, without a host or a
 * draw list. Each test fills a QuadBuffer and then measures it: Area adds up the covered surface,
 * and Covers asks whether a point lies in one of the quads. Together they catch a fill of the
 * right size in the wrong place, which neither the area nor a single corner would show.
 */
using System.Numerics;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tests.Rendering;

public class SpriteGeometryTests
{
    private static readonly Rect _rect = new(0f, 0f, 100f, 100f);
    private static readonly Rect _uv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Each quad is split along the diagonal from p0 to p2. The areas are signed, so a quad wound
    /// clockwise would subtract from the sum, and a quad with two equal corners counts as the
    /// triangle it is.
    /// </summary>
    private static float Area(QuadBuffer quads)
    {
        var area = 0f;
        foreach (var q in quads.Quads)
        {
            area += Triangle(q.p0, q.p1, q.p2) + Triangle(q.p0, q.p2, q.p3);
        }
        return area;
    }

    /// <summary>
    /// Half the cross product of two edges, positive for counter-clockwise corners: (0, 0), (100,
    /// 0), (100, 100) gives 0.5 × (100 × 100 - 100 × 0) = 5000.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => 0.5f * (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y)));

    private static bool Covers(QuadBuffer quads, Vector2 point)
    {
        foreach (var q in quads.Quads)
        {
            if (ColliderGeometry.PolygonContains([q.p0, q.p1, q.p2, q.p3], point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and origin 1 from the right or top. In the second row
    /// 0.3 from the right covers x from 70 to 100, so 90 is inside and 40 is not; in the first row
    /// the inside point lies right on the cut at x = 30.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 30f, 50f, 60f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 90f, 50f, 40f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 50f, 20f, 50f, 80f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 50f, 90f, 50f, 60f)]
    public void Linear_fills_reveal_from_their_origin(FillMethod method, int origin, float amount, float inX, float inY, float outX, float outY)
    {
        var quads = new QuadBuffer();
        SpriteGeometry.AddFilled(quads, _rect, _uv, method, amount, origin, clockwise: false);
        Assert.Equal(amount * 10000f, Area(quads), 1);
        Assert.True(Covers(quads, new Vector2(inX, inY)));
        Assert.False(Covers(quads, new Vector2(outX, outY)));
        // Texture coordinates are cut in the same proportion as the geometry.
        var q = quads[0];
        Assert.Equal(q.p2.X / 100f, q.uv2.X, 4);
        Assert.Equal(q.p2.Y / 100f, q.uv2.Y, 4);
    }

    /// <summary>
    /// A turn around the centre of a square covers area in proportion to its angle just at
    /// multiples of 45°, hence these amounts. At 22.5°, one sixteenth of a turn, the wedge would be
    /// 50 × 50 × tan 22.5° / 2 ≈ 518 and not 625.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fill_area_follows_the_amount_at_the_symmetric_points(float amount)
    {
        foreach (var clockwise in new[] { false, true })
        {
            for (var origin = 0; origin < 4; origin++)
            {
                var quads = new QuadBuffer();
                SpriteGeometry.AddFilled(quads, _rect, _uv, FillMethod.Radial360, amount, origin, clockwise);
                Assert.Equal(amount * 10000f, Area(quads), 0);
            }
        }
    }

    [Theory]
    [InlineData(0, false, 75f, 25f, 25f, 25f)]  // from the bottom, counter-clockwise: bottom-right quadrant first
    [InlineData(0, true, 25f, 25f, 75f, 25f)]   // clockwise: bottom-left first
    [InlineData(2, false, 25f, 75f, 75f, 75f)]  // from the top, counter-clockwise: top-left first
    [InlineData(1, true, 75f, 25f, 75f, 75f)]   // from the right, clockwise: bottom-right first
    public void Radial_fill_turns_in_its_direction(int origin, bool clockwise, float inX, float inY, float outX, float outY)
    {
        var quads = new QuadBuffer();
        // A quarter turn fills one quadrant. The two points are the centres of the quadrants on
        // either side of the starting line, so turning the wrong way would swap the results.
        SpriteGeometry.AddFilled(quads, _rect, _uv, FillMethod.Radial360, 0.25f, origin, clockwise);
        Assert.True(Covers(quads, new Vector2(inX, inY)));
        Assert.False(Covers(quads, new Vector2(outX, outY)));
    }

    [Fact]
    public void Sliced_keeps_corners_and_shrinks_borders_that_do_not_fit()
    {
        var quads = new QuadBuffer();
        // Borders run left, bottom, right, top, and the pieces go from bottom-left to top-right.
        // The last one therefore starts at (200 - 30, 100 - 40) = (170, 60), and the full 200 ×
        // 100 area shows that the nine pieces leave no gap.
        SpriteGeometry.AddSliced(quads, new Rect(0f, 0f, 200f, 100f), _uv, new Vector4(10f, 20f, 30f, 40f), new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Vector2(10f, 20f), quads[0].p2);   // bottom-left corner keeps its border size
        Assert.Equal(new Vector2(0.1f, 0.2f), quads[0].uv2);
        Assert.Equal(new Vector2(170f, 60f), quads[8].p0);  // top-right corner
        Assert.Equal(20000f, Area(quads), 1);

        quads.Clear();
        // Borders of 20 + 20 do not fit in a width of 20, so both shrink by 20 / 40 to 10. Zero
        // borders at top and bottom leave a single row.
        SpriteGeometry.AddSliced(quads, new Rect(0f, 0f, 20f, 100f), _uv, new Vector4(20f, 0f, 20f, 0f), new Vector4(0.2f, 0f, 0.2f, 0f));
        Assert.Equal(2, quads.Count); // the middle column vanished; left and right halves remain
        Assert.Equal(10f, quads[0].p1.X);
    }
}
