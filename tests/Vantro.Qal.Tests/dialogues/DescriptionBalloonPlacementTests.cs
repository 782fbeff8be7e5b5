using System.Numerics;
using Vantro.Qal.Dialogues.UI;

namespace Vantro.Qal.Tests.Dialogues;

/// <summary>A description balloon stays on the page wherever the tapped object is, so it never covers the buttons beside it.</summary>
public sealed class DescriptionBalloonPlacementTests
{
    [Theory]
    [InlineData(-1100f, 0f)]   // an object at the page's left edge: the balloon would reach over the west button
    [InlineData(900f, -200f)]  // right edge
    [InlineData(0f, 600f)]     // above the page
    [InlineData(-200f, -900f)] // below it
    [InlineData(-200f, 100f)]  // already inside: unchanged
    public void The_balloon_lies_inside_the_page(float x, float y)
    {
        const float width = 520f, height = 130f;
        var page = BalloonLayout.Page;

        var corner = DescrBalloon.InsidePage(new Vector2(x, y), width, height);

        Assert.InRange(corner.X, page.XMin + BalloonLayout.PageMargin, page.XMax - BalloonLayout.PageMargin - width);
        Assert.InRange(corner.Y, page.YMin + BalloonLayout.PageMargin, page.YMax - BalloonLayout.PageMargin - height);
        if (x >= page.XMin + BalloonLayout.PageMargin && x + width <= page.XMax - BalloonLayout.PageMargin
            && y >= page.YMin + BalloonLayout.PageMargin && y + height <= page.YMax - BalloonLayout.PageMargin)
        {
            Assert.Equal(new Vector2(x, y), corner);
        }
    }
}
