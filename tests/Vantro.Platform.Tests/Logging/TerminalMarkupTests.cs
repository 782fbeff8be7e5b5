using Vantro.Platform.Logging;

namespace Vantro.Platform.Tests.Logging;

/// <summary>Log markup on a terminal becomes ANSI colours; redirected, it is removed; text that only looks like a tag stays.</summary>
public class TerminalMarkupTests
{
    private const string E = "\u001b[";

    [Theory]
    // Engine lines: a coloured square, a sender colour closed inside the line colour, then reset at the end.
    [InlineData("<color=#19a5f6>█ Talvex :: <color=#6b854a>Sender</color> ► hi</color>",
        E + "38;2;25;165;246m█ Talvex :: " + E + "38;2;107;133;74mSender" + E + "38;2;25;165;246m ► hi" + E + "39m" + E + "0m",
        "█ Talvex :: Sender ► hi")]
    [InlineData("<color=#ffffffcc>CQal ►</color> <b>bold</b> <i>it</i>", E + "38;2;255;255;255mCQal ►" + E + "39m " + E + "1mbold" + E + "22m " + E + "3mit" + E + "23m" + E + "0m", "CQal ► bold it")]
    [InlineData("<color=#f00>x</color>", E + "38;2;255;0;0mx" + E + "39m" + E + "0m", "x")]
    [InlineData("<size=120%>big</size>", "big", "big")]
    // Not markup: comparisons, unknown tags, colours that do not parse, an unclosed bracket.
    [InlineData("a < b and c > d", "a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown> <color=red>x</color=> <color=#12345>", "<unknown> <color=red>x</color=> <color=#12345>", "<unknown> <color=red>x</color=> <color=#12345>")]
    [InlineData("stray </color> and <b", "stray " + E + "39m and <b" + E + "0m", "stray  and <b")]
    public void Tags_become_ansi_sequences_or_are_stripped(string text, string ansi, string plain)
    {
        Assert.Equal(ansi, TerminalMarkup.Render(text, ansi: true));
        Assert.Equal(plain, TerminalMarkup.Render(text, ansi: false));
    }

    [Theory]
    [InlineData(false, LogLevel.Warning, "[Warning] <color=#6b854a>Sender</color> ► careful", "[Warning] Sender ► careful")]
    [InlineData(true, LogLevel.Error, "[Error] bad", E + "38;2;227;23;65m[Error] bad" + E + "39m" + E + "0m")]
    [InlineData(true, LogLevel.Info, "[Info] plain", "[Info] plain")]
    public void The_text_sink_never_prints_raw_markup(bool ansi, LogLevel level, string message, string expected)
    {
        var writer = new StringWriter();
        new TextWriterLogSink(writer, ansi).Write(new LogEntry(level, message[(message.IndexOf(' ', StringComparison.Ordinal) + 1)..], null, null, 1));
        Assert.Equal(expected + Environment.NewLine, writer.ToString());
    }
}
