/*
 * Checks an orthographic projection against known points: its centre lands in the middle of the
 * screen, its top edge at full pixel height, and ScreenToWorld undoes WorldToScreen. The matrix
 * form must agree with the point method within 0.01 pixel, which ApproxVector allows for.
 */
using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tests.Rendering;

public class OrthographicProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 5.4f, 1920, 1080)]
    [InlineData(3f, -2f, 5.4f, 1280, 720)]
    [InlineData(-1f, 7f, 2f, 800, 600)]
    public void World_and_screen_round_trip(float cx, float cy, float size, int width, int height)
    {
        var projection = new OrthographicProjection(new Vector2(cx, cy), size, width, height);
        Assert.Equal(new Vector2(width / 2f, height / 2f), projection.WorldToScreen(new Vector2(cx, cy)));
        // The top edge of the view is the top of the screen.
        Assert.Equal(height, projection.WorldToScreen(new Vector2(cx, cy + size)).Y, 3);
        foreach (var world in new[] { new Vector2(1.5f, -3.25f), new Vector2(-8f, 4f), Vector2.Zero })
        {
            // With centre (0, 0), size 5.4 and 1080 lines the scale is 1080 / (2 × 5.4) = 100, so
            // (1.5, -3.25) goes to (960 + 150, 540 - 325) = (1110, 215).
            var screen = projection.WorldToScreen(world);
            var back = projection.ScreenToWorld(screen);
            Assert.Equal(world.X, back.X, 4);
            Assert.Equal(world.Y, back.Y, 4);
            Assert.Equal(screen, Vector2.Transform(world, projection.WorldToScreenMatrix), new ApproxVector(0.01f));
        }
    }

    [Fact]
    public void The_view_rectangle_spans_the_aspect()
    {
        var view = new OrthographicProjection(Vector2.Zero, 5.4f, 1920, 1080).ViewRect;
        // Half the width is size × aspect, 5.4 × 1920 / 1080 = 9.6, and the height is twice the
        // size.
        Assert.Equal(-9.6f, view.x, 4);
        Assert.Equal(10.8f, view.height, 4);
    }
}
