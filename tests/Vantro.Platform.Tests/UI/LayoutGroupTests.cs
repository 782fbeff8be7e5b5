/*
 * Checks how layout groups and the size fitter turn preferred, minimum and flexible sizes into
 * child rectangles. A test opens a headless host, builds one group under a canvas, fills it
 * through Child or with texts, and runs layout by host.Step() or a forced rebuild. Slot then
 * restates a result from the parent's top-left corner. Settings have to be in place before the
 * layout pass whose result is asserted.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Layout;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The 10 by 10 starting size differs from the asserted sizes, so those must come from the
    /// group. A child left at -1 takes no spare space unless the group force-expands it.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height, float flexible = -1f)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.preferredWidth = width;
        element.preferredHeight = height;
        element.flexibleWidth = flexible;
        element.flexibleHeight = flexible;
        return rt;
    }

    /// <summary>A child's rectangle in its parent's space, measured from the parent's top-left corner (y down).</summary>
    private static (float x, float y, float w, float h) Slot(RectTransform child)
    {
        var parentRect = ((RectTransform)child.Parent!).rect;
        var r = child.rect;
        var p = child.LocalPosition;
        // r is relative to the child's own pivot and p places that pivot in the parent, so their
        // sum is an edge in parent space. For child a of the first test: x = -5 - 135 + 150 = 10
        // and y = 250 - (225 + 20) = 5.
        return (p.X + r.x - parentRect.x, parentRect.YMax - (p.Y + r.YMax), r.width, r.height);
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_expands_width()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var column = Rect("column", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 500f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset { left = 10f, right = 20f, top = 5f, bottom = 5f };
        group.spacing = 8f;
        group.childForceExpandHeight = false;
        var a = Child(column, "a", 100f, 40f);
        var b = Child(column, "b", 50f, 60f);
        var hidden = Child(column, "hidden", 50f, 60f);
        hidden.GameObject.SetActive(false);

        host.Step();

        // Width is 300 - 10 - 20 = 270, and b starts at 5 + 40 + 8 = 53.
        Assert.Equal((10f, 5f, 270f, 40f), Slot(a));
        Assert.Equal((10f, 53f, 270f, 60f), Slot(b));
        // The inactive child adds neither its 60 px nor a second gap.
        Assert.Equal(5f + 40f + 8f + 60f + 5f, group.GetPreferredSize(column, Axis.Vertical), 3);
    }

    /// <summary>
    /// The row needs 180 of 300 px across and 30 of 100 px down, leaving 120 and 70 spare; centring
    /// uses half of each, lower right all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 35f)]
    [InlineData(TextAnchor.LowerRight, 120f, 70f)]
    public void A_horizontal_group_without_expansion_aligns_its_row(TextAnchor alignment, float x, float y)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var row = Rect("row", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = alignment;
        group.spacing = 20f;
        var a = Child(row, "a", 100f, 30f);
        var b = Child(row, "b", 60f, 30f);

        host.Step();

        Assert.Equal((x, y, 100f, 30f), Slot(a));
        Assert.Equal((x + 120f, y, 60f, 30f), Slot(b));
    }

    [Fact]
    public void Spare_space_goes_to_flexible_children_and_missing_space_shrinks_to_minimum()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var row = Rect("row", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 50f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Child(row, "a", 100f, 10f);
        var b = Child(row, "b", 100f, 10f, flexible: 1f);
        host.Step();
        // Preferred widths use 200 of 400 px; b, the flexible child, takes the other 200.
        Assert.Equal(100f, a.rect.width, 3);
        Assert.Equal(300f, b.rect.width, 3);

        row.sizeDelta = new Vector2(150f, 50f);
        a.GetComponent<LayoutElement>()!.minWidth = 50f;
        b.GetComponent<LayoutElement>()!.minWidth = 50f;
        host.Step();
        // 150 px lies halfway between the minimum total of 100 and the preferred total of 200, so
        // each child lands halfway between 50 and 100.
        Assert.Equal(75f, a.rect.width, 3);
        Assert.Equal(75f, b.rect.width, 3);
    }

    [Fact]
    public void A_size_fitter_gives_a_column_of_wrapped_texts_its_preferred_height()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var column = Rect("column", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f, 10f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        group.spacing = 10f;
        var fitter = column.GameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 2; i++)
        {
            var line = Rect("t" + i, column, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            var text = line.GameObject.AddComponent<UIText>();
            text.fontSize = 20f; // fallback face: 10 px per character, 24 px per line
            text.text = "aaaa bbbb cccc dddd"; // 190 px on one line: wraps to two lines in 150
        }

        // Rebuilds without stepping a frame. Width has to be settled before height is measured:
        // two lines per text holds at 150 px, not at the initial 10 px.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);
        Assert.Equal(48f + 10f + 48f, column.rect.height, 3);

        // Hiding a text must also drop the 10 px gap.
        column.GetChild(1).GameObject.SetActive(false);
        host.Step();
        Assert.Equal(48f, column.rect.height, 3);
    }
}
