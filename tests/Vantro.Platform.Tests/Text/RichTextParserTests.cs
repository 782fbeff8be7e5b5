/*
 * Tests how RichTextParser cuts marked-up text into styled runs. Describe parses a string and
 * turns the runs into one compact line, so that a table row can state the whole result. Recognised
 * tags vanish from the output and change the style of what follows, while text that is not a valid
 * tag stays visible.
 */
using Vantro.Platform.Text;

namespace Vantro.Platform.Tests.Text;

public class RichTextParserTests
{
    /// <summary>Runs written as "text" plus ":" and flags (B, I, the colour's hex, the size) when styled.</summary>
    private static string Describe(string text, FontStyles style = FontStyles.Normal)
    {
        // The parser fills a list owned by the caller, and each run refers to the source text by
        // start and length instead of holding its own string.
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, style, runs);
        return string.Join(" | ", runs.Select(r =>
        {
            // The hex form includes alpha, so a tag of #ff0000 is described as #ff0000ff.
            var flags = (r.bold ? "B" : "") + (r.italic ? "I" : "")
                + (r.hasColor ? "#" + r.color.ToHex(true) : "")
                + r.sizeMode switch
                {
                    RichTextSizeMode.Percent => "@" + r.sizeValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
                    RichTextSizeMode.Absolute => "@" + r.sizeValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => "",
                };
            var piece = text.Substring(r.start, r.length);
            return flags.Length == 0 ? piece : piece + ":" + flags;
        }));
    }

    /// <summary>
    /// Closing a tag returns to the enclosing style: after the inner green ends, "c" is red again.
    /// Tag names ignore case, and a colour may be quoted.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a | b:B | c")]
    [InlineData("<i>x<b>y</b></i>z", "x:I | y:BI | z")]
    [InlineData("<B>up</b><I>per</i>", "up:B | per:I")]
    [InlineData("<color=#ff0000>r</color>", "r:#ff0000ff")]
    [InlineData("<color=#00FF0080>g</color>", "g:#00ff0080")]
    [InlineData("<color=\"#0000ff\">q</color>", "q:#0000ffff")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>", "a:#ff0000ff | b:#00ff00ff | c:#ff0000ff")]
    [InlineData("<size=50%>s</size>t", "s:@50% | t")]
    [InlineData("<size=30>s</size>", "s:@30")]
    [InlineData("<size=12.5>s", "s:@12.5")]
    public void Known_tags_style_their_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// A rejected tag leaves the style unchanged and its characters join the surrounding run. In
    /// the "1 &lt; 2" row the double space is the run's own trailing space followed by the
    /// separator's.
    /// </summary>
    [Theory]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("a<b", "a<b")]
    [InlineData("x</b>y", "x</b>y")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-5>x", "<size=-5>x")]
    [InlineData("<b >x", "<b >x")]
    [InlineData("1 < 2 <b>ok</b>", "1 < 2  | ok:B")]
    [InlineData("<>", "<>")]
    public void Unknown_and_broken_tags_are_shown_as_written(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void Unclosed_tags_apply_to_the_end_of_the_text() =>
        Assert.Equal("a:B | b:BI#ff0000ff", Describe("<b>a<i><color=#ff0000>b"));

    [Fact]
    public void Base_style_applies_everywhere_and_tags_add_to_it() =>
        Assert.Equal("a:I | b:BI", Describe("a<b>b</b>", FontStyles.Italic));

    [Fact]
    public void Plain_mode_shows_tags_as_written()
    {
        var runs = new List<RichTextRun>();
        // With richText off the tags are ordinary characters: 3 for the opening tag, 1 for the
        // letter and 4 for the closing tag make one run of length 8.
        new RichTextParser().Parse("<b>x</b>", FontStyles.Normal, runs, richText: false);
        // Single also fails the test if the text was split into more than one run.
        Assert.Equal((0, 8, false), (runs.Single().start, runs.Single().length, runs.Single().bold));
    }
}
