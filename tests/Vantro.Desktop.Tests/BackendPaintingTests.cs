/*
 * Draws a small hand-made scene through the graphics backend and checks single pixels of the
 * captured window. The test registers an empty scene, hooks Paint into the Draw phase for two
 * frames and then reads the capture. Paint fills the draw list using y measured from the bottom,
 * while the capture is read with rows from the top, so height y is looked up at row H - y.
 */
using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;

namespace Vantro.Desktop.Tests;

/// <summary>The desktop backend paints the platform's draw commands at the right pixels.</summary>
[Collection(WindowCollection.Name)]
public class BackendPaintingTests(DesktopSession session)
{
    private const int H = DesktopSession.Height;

    [Fact]
    public void Quads_tints_clips_and_text_land_where_the_draw_list_puts_them()
    {
        session.Host.Runtime.Scenes.Register("Painting", () => { });
        session.Begin("Painting");
        var font = ResourceStore.Current.Load<IFontFace>("fonts/ComicNeue-Bold");
        Assert.NotNull(font);
        var list = new DrawList();
        // The highest order value puts this callback behind those with lower ones, and leaving the
        // using block takes it out of the phase again.
        using (session.Host.Runtime.Phases.Add(FramePhase.Draw, () => Paint(list, font), order: int.MaxValue))
        {
            session.Step(2);
        }

        var shot = session.Capture("painting");
        ScreenshotAssert.Near((255, 0, 0), shot[35, H - 35]);
        // The background 0.1, 0.2, 0.3 times 255 gives about 26, 51, 77; x 80 lies in the gap
        // between the squares.
        ScreenshotAssert.Near((26, 51, 77), shot[80, H - 35]);
        var tinted = shot[125, H - 35];
        // Adding 0.5 to green alone leaves it about 127 above red.
        Assert.InRange(tinted.G - tinted.R, 120, 135);
        ScreenshotAssert.Near((255, 255, 255), shot[210, H - 35]);
        // x 240 is inside the white square (200 to 250) but beyond the scissor's edge at 225, so
        // the background must remain.
        ScreenshotAssert.Near((26, 51, 77), shot[240, H - 35]);
        var textPixels = ScreenshotAssert.Count(shot, 20, H - 300, 400, H - 200, p => p.R > 200 && p.G > 200);
        Assert.True(textPixels > 1000, "expected the text to cover many pixels, found " + textPixels);
    }

    private static void Paint(DrawList list, IFontFace font)
    {
        list.Clear(DesktopSession.Width, H, new Color(0.1f, 0.2f, 0.3f));
        // A red square at x 10..60, y 10..60 (bottom-left origin).
        Quad(list, new Rect(10, 10, 50, 50), Color.Red, Color.Clear);
        // A dark grey square tinted by +0.5 in green.
        Quad(list, new Rect(100, 10, 50, 50), new Color(0.2f, 0.2f, 0.2f), new Color(0f, 0.5f, 0f));
        // A white square clipped to its left half.
        list.PushScissor(new Rect(200, 10, 25, 50));
        Quad(list, new Rect(200, 10, 50, 50), Color.White, Color.Clear);
        list.PopScissor();
        // Big white text with its baseline 220 pixels above the bottom.
        list.AddText(font, "WWWW", 0, 4, 80, new Vector2(20, 220), Vector2.UnitX, Vector2.UnitY, Color.White);
        Backend.Graphics.Render(list);
    }

    private static void Quad(DrawList list, Rect r, Color color, Color add) => list.AddQuad(
        null,
        new Vector2(r.x, r.y), new Vector2(r.x + r.width, r.y), new Vector2(r.x + r.width, r.y + r.height), new Vector2(r.x, r.y + r.height),
        new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
        color, add);
}
