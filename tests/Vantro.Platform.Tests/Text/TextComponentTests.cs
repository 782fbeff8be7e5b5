using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.Text;

/// <summary>Text components drawn with the headless fallback face (advance 0.5 × size, line 1.2 × size).</summary>
public class TextComponentTests
{
    private static DrawCommand[] TextRuns(DrawList list) => list.Commands.ToArray().Where(c => c.kind == DrawCommandKind.Text).ToArray();

    [Fact]
    public void Ui_text_draws_styled_runs_at_their_places_scaled_by_the_canvas()
    {
        using var host = new HeadlessHost(screenWidth: 960, screenHeight: 540); // canvas scale 0.5
        var canvas = Canvas();
        var rt = Rect("label", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 100f));
        rt.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var text = rt.GameObject.AddComponent<UIText>();
        text.fontSize = 20f;
        text.text = "Hi <color=#ff0000>there</color> <b>you";

        var runs = TextRuns(Frame(host));

        Assert.Equal(["Hi ", "there", " ", "you"], runs.Select(r => r.TextSpan.ToString()));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs[0].color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[1].color);
        // Top-left of the rectangle is the screen centre; the first baseline is 2 + 16 px below the top (layout px).
        Assert.Equal(new Vector2(480f, 270f - (18f * 0.5f)), runs[0].origin);
        Assert.Equal(new Vector2(480f + (30f * 0.5f), 270f - (18f * 0.5f)), runs[1].origin);
        Assert.Equal(new Vector2(0.5f, 0f), runs[0].axisX);
        Assert.Equal(new Vector2(0f, 0.5f), runs[0].axisY);
        Assert.Equal(20f, runs[0].fontSize);
    }

    [Fact]
    public void Ui_text_auto_sizes_to_its_rectangle_and_broken_tags_show_as_written()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var rt = Rect("label", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var text = rt.GameObject.AddComponent<UIText>();
        text.enableAutoSizing = true;
        text.fontSizeMin = 10f;
        text.fontSizeMax = 80f;
        text.text = "<b>abcd</b";

        var runs = TextRuns(Frame(host));

        // 7 visible characters ("abcd</b") on one line: 3.5 × size <= 200 limits the size to 57.1.
        Assert.Equal(57.14f, text.Layout.FontSize, 1);
        Assert.Equal("abcd</b", string.Concat(runs.Select(r => r.TextSpan.ToString())));
    }

    [Fact]
    public void World_text_sorts_with_sprites()
    {
        using var host = new HeadlessHost();
        MainCamera();
        SpriteAt("behind", Vector3.Zero, Color.White, sortingOrder: 1);
        SpriteAt("front", Vector3.Zero, Color.White, sortingOrder: 3);
        var go = new GameObject("sign");
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var text = go.AddComponent<WorldText>();
        text.sortingOrder = 2;
        text.text = "ab";
        text.fontSize = 50f; // half a unit tall: 50 screen px at 100 px per unit

        var frame = Frame(host);

        Assert.Equal([DrawCommandKind.Quad, DrawCommandKind.Text, DrawCommandKind.Quad], frame.Commands.ToArray().Select(c => c.kind));
        var run = TextRuns(frame).Single();
        Assert.Equal(50f, run.fontSize);
        Assert.Equal(new Vector2(1f, 0f), run.axisX); // 1 layout px = 1 screen px
        // Centred: "ab" is 50 px wide, so it starts 25 px left of the object's screen x (1060).
        Assert.Equal(1035f, run.origin.X, 3);
    }

    [Fact]
    public void An_outlined_world_text_inks_a_ring_of_copies_behind_its_letters_and_leans_with_its_object()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var go = new GameObject("bang");
        go.Transform.LocalRotationZ = 90f; // a quarter turn anticlockwise
        var text = go.AddComponent<WorldText>();
        text.text = "<color=#ff0000>ab</color>";
        text.fontSize = 50f;
        text.outlineWidth = 4f;
        text.outlineColor = new Color(0f, 0f, 1f, 0.5f);
        text.color = new Color(1f, 1f, 1f, 0.5f);

        var runs = TextRuns(Frame(host));

        // Eight copies in the outline's colour (tags ignored, alpha times the text's), then the letters in theirs.
        Assert.Equal(9, runs.Length);
        Assert.All(runs[..8], r => Assert.Equal(new Color(0f, 0f, 1f, 0.25f), r.color));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[8].color);
        // The copies sit 4 layout px (= 4 screen px here) around the letters, in every direction of the ring.
        var offsets = runs[..8].Select(r => r.origin - runs[8].origin).ToArray();
        Assert.All(offsets, o => Assert.Equal(4f, o.Length(), 2));
        Assert.Equal(8, offsets.Select(o => (MathF.Round(o.X), MathF.Round(o.Y))).Distinct().Count());
        // Turned with the object: the baseline runs along the screen's vertical.
        Assert.Equal(0f, runs[8].axisX.X, 3);
        Assert.Equal(1f, MathF.Abs(runs[8].axisX.Y), 3);

        text.outlineWidth = 0f;
        Assert.Single(TextRuns(Frame(host)));
    }
}
