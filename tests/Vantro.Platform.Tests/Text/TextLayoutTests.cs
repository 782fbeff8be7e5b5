using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;

namespace Vantro.Platform.Tests.Text;

/// <summary>
/// Layouts with the headless face: every glyph advances 0.5 × size, lines are 1.2 × size tall with
/// ascent 0.8 × size and descent 0.2 × size, so positions can be worked out by hand.
/// </summary>
public class TextLayoutTests
{
    /// <summary>
    /// The bold face is wider (0.6) so that a wrong choice of face shows up in the widths. No
    /// italic face is given, which the slant test relies on.
    /// </summary>
    private static readonly Font _font = new("test", new HeadlessFontFace("regular"), new HeadlessFontFace("bold", advance: 0.6f));

    private static TextLayout Lay(string text, float width, float height, float size = 10f, bool wrap = true,
        HorizontalTextAlignment h = HorizontalTextAlignment.Left, VerticalTextAlignment v = VerticalTextAlignment.Top,
        bool autoSize = false, float min = 10f, float max = 60f)
    {
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, FontStyles.Normal, runs);
        var layout = new TextLayout();
        layout.Build(text, runs, new TextLayoutSettings
        {
            font = _font, fontSize = size, color = Color.White, width = width, height = height, wordWrap = wrap,
            horizontalAlignment = h, verticalAlignment = v, lineSpacing = 1f, autoSize = autoSize, minSize = min, maxSize = max,
        });
        return layout;
    }

    /// <summary>
    /// Joins the source text of each line's runs. Characters that belong to no run, such as line
    /// breaks, tabs and spaces dropped at a wrap, are therefore missing from the result.
    /// </summary>
    private static string[] LineTexts(TextLayout layout, string text) => layout.Lines
        .Select(l => string.Concat(Enumerable.Range(l.firstRun, l.runCount).Select(i => text.Substring(layout.Runs[i].start, layout.Runs[i].length))))
        .ToArray();

    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 1000f, new[] { "aaa bbb ccc" })]
    [InlineData("aaa   bbb", 20f, new[] { "aaa", "bbb" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("a\r\nb", 100f, new[] { "a", "b" })]
    [InlineData("aa\tbb\tcc", 30f, new[] { "aabb", "cc" })]
    [InlineData("<b>aa</b> bb cc", 30f, new[] { "aa bb", "cc" })]
    public void Lines_break_at_spaces_line_breaks_and_inside_overlong_words(string text, float width, string[] expected)
    {
        // The height is ample, so width alone decides the breaks. At 40 wide, "aaa bbb" takes 7 ×
        // 5 = 35 and fits, while adding " ccc" would need 55. In the bold row, "aa bb" takes 12 +
        // 5 + 10 = 27 of the 30 available.
        var layout = Lay(text, width, 1000f);
        Assert.Equal(expected, LineTexts(layout, text));
    }

    [Fact]
    public void Tabs_take_a_space_but_are_not_drawn()
    {
        var layout = Lay("a\tb", 100f, 100f);
        // The second run starts at source index 2 and x = 10: 5 for the "a" and 5 for the tab,
        // which has no run of its own.
        Assert.Equal([(0, 1, 0f), (2, 1, 10f)], layout.Runs.Select(r => (r.start, r.length, r.x)));
    }

    [Fact]
    public void Without_wrap_only_line_breaks_end_lines()
    {
        var layout = Lay("aaa bbb\nccc", 10f, 100f, wrap: false);
        Assert.Equal(["aaa bbb", "ccc"], LineTexts(layout, "aaa bbb\nccc"));
        // The longer line is 7 × 5 = 35 wide, well past the 10 allowed, so the layout reports an
        // overflow instead of breaking it.
        Assert.Equal(35f, layout.Width, 3);
        Assert.True(layout.Overflows);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0f, 91f)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 45f, 47f)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 90f, 3f)]
    public void Alignment_places_lines_in_the_rectangle(HorizontalTextAlignment h, VerticalTextAlignment v, float x, float baseline)
    {
        // "ab" at size 10 is 10 wide and 12 tall; the glyph box (10) is centred in the line: baseline = top - 1 - 8.
        var line = Lay("ab", 100f, 100f, h: h, v: v).Lines.Single();
        // Centring leaves (100 - 10) / 2 = 45 on the left, and right alignment leaves 90.
        Assert.Equal(x, line.x, 3);
        // Y grows upwards from the bottom of the rectangle. The line's top is at 100, 56 or 12 for
        // top, middle and bottom, and the baseline lies 9 below it: 91, 47 or 3.
        Assert.Equal(baseline, line.baseline, 3);
    }

    [Fact]
    public void Runs_split_at_style_changes_and_follow_each_other()
    {
        var text = "ab<b>cd</b><size=200%>e</size>";
        var layout = Lay(text, 1000f, 1000f);
        var runs = layout.Runs.Select(r => (text.Substring(r.start, r.length), r.x, r.width, r.size, r.face.Path)).ToArray();
        // Each run starts where the previous one ends: "cd" is 2 × 6 = 12 wide in bold, so "e"
        // starts at 22. At 200% its size is 20 and its width 10.
        Assert.Equal([("ab", 0f, 10f, 10f, "regular"), ("cd", 10f, 12f, 10f, "bold"), ("e", 22f, 10f, 20f, "regular")], runs);
        Assert.Equal(24f, layout.Height, 3); // the tallest size decides the line height
    }

    [Fact]
    public void Italic_without_an_italic_face_is_slanted()
    {
        var layout = Lay("<i>a</i>b", 100f, 100f);
        // The slant belongs to the run, so the "b" after the closing tag is upright again.
        Assert.Equal([true, false], layout.Runs.Select(r => r.slant));
    }

    [Theory]
    [InlineData("aaaa", 100f, 100f, 50f)]            // one line: 2s wide <= 100
    [InlineData("aaaa aaaa", 100f, 100f, 41.666f)]  // two lines: 2.4s tall <= 100 beats one line of 4.5s
    [InlineData("aaaa", 1000f, 1000f, 60f)]          // room to spare: the maximum
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 50f, 5f, 10f)] // never fits: the minimum
    public void Auto_size_picks_the_largest_size_that_fits(string text, float width, float height, float expected)
    {
        var layout = Lay(text, width, height, autoSize: true, min: 10f, max: 60f);
        Assert.Equal(expected, layout.FontSize, 1);
        // Only the row that ends at the minimum overflows: at size 10 a single line is 12 tall,
        // more than the 5 available.
        Assert.Equal(expected == 10f, layout.Overflows);
    }

    [Fact]
    public void Preferred_height_counts_the_wrapped_lines()
    {
        var text = "aaa bbb ccc";
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, FontStyles.Normal, runs);
        // Width and height of 1 are deliberately useless, so the results below show that neither
        // measurement is limited by them.
        var settings = new TextLayoutSettings { font = _font, fontSize = 10f, wordWrap = true, width = 1f, height = 1f, lineSpacing = 1f };
        var layout = new TextLayout();
        // The 40 passed here sets the wrap width: two lines of 12 make 24.
        Assert.Equal(24f, layout.GetPreferredHeight(text, runs, settings, 40f), 3);
        // Preferred width is measured without wrapping: 11 characters × 5 = 55.
        Assert.Equal(55f, layout.GetPreferredWidth(text, runs, settings), 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("<b></b>")]
    public void A_text_with_nothing_visible_takes_no_room(string? text)
    {
        // Null is passed on purpose, and the parser and the layout must both accept it. Automatic
        // sizing is on to check that it also copes with having nothing to measure.
        var layout = Lay(text!, 100f, 100f, autoSize: true);
        Assert.Empty(layout.Lines);
        Assert.Equal(0f, layout.Height);
        // These settings have no font, so a text without runs must be measured without needing
        // one.
        Assert.Equal(0f, layout.GetPreferredHeight(text, [], new TextLayoutSettings { fontSize = 10f, lineSpacing = 1f }, 100f));
    }
}
