/*
 * Checks how canvases, rectangles and images become draw commands, and how screen points are
 * turned back into canvas or rectangle coordinates. A test starts a headless host, builds a small
 * scene with the Scene2D helpers, renders with Frame and looks at the quads and scissors that come
 * out. Canvas coordinates are centred, while the expected screen boxes are measured from the
 * lower-left corner. The expected sizes use a 1920 × 1080 canvas, so at that screen size one unit
 * is one pixel.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Platform.Tests.Rendering;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.UI;

public class CanvasDrawingTests
{
    [Fact]
    public void The_scaler_maps_anchored_rectangles_to_screen_pixels()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = Canvas();
        Assert.Equal(1920f, canvas.RectTransform.rect.width, 3);
        // 200 × 100 canvas units in the top-right corner, 20 units in from both edges.
        var rt = Rect("corner", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        rt.GameObject.AddComponent<Image>();

        var quad = Quads(Frame(host)).Single();

        Assert.Equal(1080f, canvas.RectTransform.rect.height, 3); // sized to the screen as soon as it exists
        // 720 / 1080 is two thirds of a pixel per unit. The rectangle's left edge is 20 + 200 =
        // 220 units from the right of the screen and its lower edge 20 + 100 = 120 from the top.
        // The last check goes the other way: 640 pixels left of the centre are 960 units.
        var k = 720f / 1080f;
        AssertBox(new Rect(1280f - (220f * k), 720f - (120f * k), 200f * k, 100f * k), Box(quad));
        Assert.Equal(new Vector2(1920f, 1080f), canvas.Size);
        Assert.Equal(new Vector2(-640f / k, 0f), canvas.ScreenToCanvasPoint(new Vector2(0f, 360f)));
    }

    [Fact]
    public void Stretched_children_follow_screen_resizes_and_mirroring_flips_the_quad()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        // The anchors span the full width, so the size's X is added to the parent's width: 1920 -
        // 100 = 1820, and 2560 - 100 = 2460 after the resize.
        var band = Rect("band", canvas.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-100f, 50f));
        band.GameObject.AddComponent<Image>();
        Frame(host);
        Assert.Equal(1820f, band.rect.width, 3);

        host.Backends.Window.Resize(2560, 1080);
        band.LocalScale = new Vector3(-1f, 1f, 1f);
        var quad = Quads(Frame(host)).Single();
        Assert.Equal(2460f, band.rect.width, 3);
        AssertBox(new Rect(50f, 0f, 2460f, 50f), Box(quad));
        // The pivot is in the middle, so mirroring leaves the box where it was and can be seen
        // only in the swapped corner order.
        Assert.True(quad.position0.X > quad.position1.X);
    }

    [Fact]
    public void Group_alpha_masks_and_sort_orders_shape_the_ui_draw_list()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var behind = Canvas("background");
        behind.renderMode = CanvasRenderMode.BehindWorld;
        ImageAt("backdrop", behind.Transform, Vector2.Zero, new Vector2(1920f, 1080f), new Color(0f, 0f, 1f));
        SpriteAt("world", Vector3.Zero, new Color(0f, 1f, 0f));
        // Created before "under" but with a higher order, so drawing by creation order instead of
        // sorting order would fail the list below.
        var top = Canvas("top", sortingOrder: 10);
        var under = Canvas("under", sortingOrder: 1);
        var panel = ImageAt("panel", under.Transform, Vector2.Zero, new Vector2(400f, 400f), new Color(1f, 0f, 0f, 0.5f));
        panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.GameObject.AddComponent<RectMask>();
        ImageAt("clipped", panel.Transform, new Vector2(300f, 0f), new Vector2(400f, 100f), Color.White);
        ImageAt("hud", top.Transform, Vector2.Zero, new Vector2(10f, 10f), Color.Black);

        var frame = Frame(host);
        var kinds = frame.Commands.ToArray().Select(c => c.kind == DrawCommandKind.Quad ? c.color.ToHex(true) : c.kind.ToString()).ToArray();

        // The background canvas comes before the world sprite, then the canvases by order. Group
        // alpha multiplies: 0.5 × 0.5 = 0.25 for the panel, written 40 in hex, and 0.5 for its
        // white child, written 80. The scissor is pushed before the panel's own quad and popped
        // before the next canvas.
        Assert.Equal(["0000ffff", "00ff00ff", "PushScissor", "ff000040", "ffffff80", "PopScissor", "000000ff"], kinds);
        var scissor = frame.Commands.ToArray().Single(c => c.kind == DrawCommandKind.PushScissor).scissor;
        // The mask is the panel's rectangle: 400 wide and centred at (960, 540), so it starts at
        // (760, 340).
        AssertBox(new Rect(760f, 340f, 400f, 400f), scissor);
    }

    [Fact]
    public void Filled_and_sliced_images_and_missing_textures_draw_as_expected()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var radial = ImageAt("radial", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        radial.sprite = Sprite();
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.5f;
        var sliced = ImageAt("sliced", canvas.Transform, Vector2.Zero, new Vector2(300f, 80f), Color.White);
        sliced.sprite = Sprite(64, 64, border: new Vector4(16f, 16f, 16f, 16f));
        sliced.type = ImageType.Sliced;
        var missing = ImageAt("missing", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f), Color.White);
        // A sprite without a texture must still draw, in magenta, so that the gap is visible on
        // screen.
        missing.sprite = Vantro.Platform.Rendering.Sprite.Create(null, new Rect(0f, 0f, 10f, 10f));

        var quads = Quads(Frame(host));

        // Relies on the radial image being the first child and so drawn first. A half circle may
        // be cut into two to four quads; the exact split is left open.
        var radialQuads = quads.TakeWhile(q => q.texture == radial.sprite.texture).ToArray();
        Assert.InRange(radialQuads.Length, 2, 4);
        var slicedQuads = quads.Where(q => q.texture == sliced.sprite.texture).ToArray();
        // Four corners, four edges and the centre. The first patch is a corner and keeps its
        // 16-unit border width however large the image is.
        Assert.Equal(9, slicedQuads.Length);
        Assert.Equal(16f, slicedQuads[0].position2.X - slicedQuads[0].position0.X, 3);
        Assert.Equal(Color.Magenta, quads[^1].color);
    }

    [Fact]
    public void Outlines_draw_four_offset_copies_behind_the_graphic()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var image = ImageAt("i", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var outline = image.GameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 1f);
        outline.effectDistance = new Vector2(3f, 3f);

        var quads = Quads(Frame(host));

        Assert.Equal(5, quads.Length);
        Assert.All(quads[..4], q => Assert.Equal(Color.Black, q.color));
        Assert.Equal(Color.White, quads[4].color);
        // The graphic's box starts at (910, 490), so the first copy is the one shifted by +3 on
        // both axes.
        AssertBox(new Rect(913f, 493f, 100f, 100f), Box(quads[0]));

        outline.effectColor.a = 0f; // faded out: only the graphic
        Assert.Single(Quads(Frame(host)));
    }

    [Fact]
    public void Anchored_position_and_transform_position_stay_in_step()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var rt = Rect("r", canvas.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 50f));
        Frame(host);
        // The anchor is the canvas's top-left corner, (-960, 540) from the centre. Adding (10,
        // -10) gives (-950, 530).
        Assert.Equal(new Vector3(-950f, 530f, 0f), rt.LocalPosition);

        rt.LocalPosition = new Vector3(-900f, 500f, 0f);
        Assert.Equal(new Vector2(60f, -40f), rt.anchoredPosition);

        rt.anchoredPosition = new Vector2(0f, 0f);
        Assert.Equal(new Vector3(-960f, 540f, 0f), rt.LocalPosition);

        // Offsets move the edges: the lower-left corner 10 units further down-left grows the rectangle.
        rt.offsetMin -= new Vector2(10f, 10f);
        Assert.Equal((60f, 60f), (rt.rect.width, rt.rect.height));
        Assert.Equal(new Vector2(-10f, 0f), rt.anchoredPosition);
        Assert.Equal(new Vector2(50f, 0f), rt.offsetMax);
    }

    [Fact]
    public void Screen_points_convert_to_rectangle_space_through_the_canvas()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = Canvas();
        var rt = Rect("r", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(100f, 100f));
        rt.LocalScale = new Vector3(-1f, 1f, 1f);
        Frame(host);

        // The pivot is 300 units right of the centre, which is 200 pixels at two thirds scale, so
        // it lies at x = 840. The point at 850 is 10 pixels, or 15 units, to its right.
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(640f + 200f + 10f, 360f), out var local));
        Assert.Equal(-15f, local.X, 3); // 15 canvas units right of the pivot, mirrored
        Assert.Equal(new Vector2(850f, 360f), rt.LocalPointToScreenPoint(local), new ApproxVector(0.01f));
        Assert.True(rt.ContainsScreenPoint(new Vector2(850f, 360f)));
        // The rectangle reaches about 33 pixels to each side of x = 840, so the screen centre lies
        // outside it.
        Assert.False(rt.ContainsScreenPoint(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Alpha_hit_threshold_reads_the_sprite_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        // A 2 × 1 texture: left pixel transparent, right pixel opaque.
        var texture = new HeadlessTexture("t", 2, 1, [0f, 1f]);
        var image = ImageAt("i", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f), Color.White);
        image.sprite = Vantro.Platform.Rendering.Sprite.Create(texture);
        image.alphaHitTestMinimumThreshold = 0.5f;
        Assert.False(image.Raycast(new Vector2(-50f, 0f)));
        Assert.True(image.Raycast(new Vector2(50f, 0f)));
        // Beyond the right edge at 100, so the rectangle test fails whatever the pixels hold.
        Assert.False(image.Raycast(new Vector2(150f, 0f)));
        // A threshold of zero turns the pixel test off in effect, and the transparent half can be
        // hit again.
        image.alphaHitTestMinimumThreshold = 0f;
        Assert.True(image.Raycast(new Vector2(-50f, 0f)));
    }
}
