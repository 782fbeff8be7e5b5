using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;

namespace Vantro.Desktop.Tests;

/// <summary>The desktop backend paints the platform's draw commands at the right pixels.</summary>
[Collection(WindowCollection.Name)]
public class BackendPaintingTests
{
    [Fact]
    public void Quads_tints_clips_and_text_land_where_the_draw_list_puts_them()
    {
        var list = new DrawList();
        IFontFace? font = null;
        var shots = WindowRun.Run(
            "painting",
            frames: 3,
            screenshotFrames: [3],
            startScene: "none",
            beforeStart: host =>
            {
                font = ResourceStore.Current.Load<IFontFace>("fonts/ComicNeue-Bold");
                host.Runtime.Phases.Add(FramePhase.Draw, () =>
                {
                    list.Clear(640, 360, new Color(0.1f, 0.2f, 0.3f));
                    // A red square at x 10..60, y 10..60 (bottom-left origin).
                    Quad(list, new Rect(10, 10, 50, 50), Color.Red, Color.Clear);
                    // A dark grey square tinted by +0.5 in green.
                    Quad(list, new Rect(100, 10, 50, 50), new Color(0.2f, 0.2f, 0.2f), new Color(0f, 0.5f, 0f));
                    // A white square clipped to its left half.
                    list.PushScissor(new Rect(200, 10, 25, 50));
                    Quad(list, new Rect(200, 10, 50, 50), Color.White, Color.Clear);
                    list.PopScissor();
                    // Big white text on the top half.
                    list.AddText(font ?? Backend.Graphics.FallbackFontFace, "WWWW", 0, 4, 80, new Vector2(20, 220), Vector2.UnitX, Vector2.UnitY, Color.White);
                    Backend.Graphics.Render(list);
                });
            });

        Assert.NotNull(font);
        var shot = shots[3];
        // Screenshot rows count from the top: y_top = 360 - y_up.
        AssertNear((255, 0, 0), shot[35, 360 - 35]);
        AssertNear((26, 51, 77), shot[80, 360 - 35]);
        var tinted = Rgb(shot[125, 360 - 35]);
        Assert.InRange(tinted.G - tinted.R, 120, 135);
        AssertNear((255, 255, 255), shot[210, 360 - 35]);
        AssertNear((26, 51, 77), shot[240, 360 - 35]);
        var textPixels = CountBrightPixels(shot, 20, 360 - 300, 360, 360 - 200);
        Assert.True(textPixels > 1000, "expected the text to cover many pixels, found " + textPixels);
    }

    private static void Quad(DrawList list, Rect r, Color color, Color add) => list.AddQuad(
        null,
        new Vector2(r.x, r.y), new Vector2(r.x + r.width, r.y), new Vector2(r.x + r.width, r.y + r.height), new Vector2(r.x, r.y + r.height),
        new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
        color, add);

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual)
    {
        var ok = Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(ok, "expected about " + expected + ", found " + Rgb(actual));
    }

    private static int CountBrightPixels(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (shot[x, y].R > 200 && shot[x, y].G > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
