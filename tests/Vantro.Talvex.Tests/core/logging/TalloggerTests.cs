/*
 * Checks which log calls are written at each level, the exact markup of the lines, and how the
 * in-game console collects and shows them. Tests set static fields on Tallogger and TalConsole,
 * make log calls, then read the captured output or the console's text. The capture lives as long
 * as one test, and Dispose also resets the installed engine data, which some tests replace to set
 * console options.
 */
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Logging;

public sealed class TalloggerTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        Vantro.Talvex.Core.Facade.TalvexData.ResetForTests();
        _log.Dispose();
    }

    /// <summary>
    /// Every call logs its own kind as the message, so the expected strings can name the calls that
    /// got through.
    /// </summary>
    private static void WriteOneOfEach()
    {
        Tallogger.Log("S", "external");
        Tallogger.IntLog("S", "normal");
        Tallogger.IntLogVerbose("S", "verbose");
        Tallogger.IntLogDebug("S", "debug");
        Tallogger.IntLogDebugVerbose("S", "debugverbose");
        Tallogger.IntLogWarning("S", "warning");
        Tallogger.IntLogError("S", "error");
    }

    /// <summary>
    /// The levels do not simply add up: DebugVerbose lets its own calls through but neither the
    /// verbose nor the debug ones, and Debug leaves out both verbose kinds.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Normal, "external,normal,warning,error")]
    [InlineData(LogLevel.Verbose, "external,normal,verbose,warning,error")]
    [InlineData(LogLevel.ErrorsAndWarnings, "warning,error")]
    [InlineData(LogLevel.ErrorsOnly, "error")]
    [InlineData(LogLevel.Debug, "external,normal,debug,warning,error")]
    [InlineData(LogLevel.DebugVerbose, "external,normal,debugverbose,warning,error")]
    public void Level_filters_which_calls_are_written(LogLevel level, string expected)
    {
        Tallogger.logLevel = level;
        WriteOneOfEach();
        // The message is what follows the last arrow; the 2 skips the arrow and its space. Some
        // lines close their colour after the message and others before it, so the closing tag is
        // removed as well.
        var written = _log.Output.Lines.Select(l => l.line[(l.line.LastIndexOf("► ", StringComparison.Ordinal) + 2)..].Replace("</color>", "", StringComparison.Ordinal));
        Assert.Equal(expected, string.Join(",", written));
    }

    [Fact]
    public void Disabled_logger_writes_nothing_not_even_errors()
    {
        Tallogger.enabled = false;
        WriteOneOfEach();
        Assert.Empty(_log.Output.Lines);
    }

    [Fact]
    public void Lines_are_built_with_prefix_colours_and_types()
    {
        Tallogger.frameSource = () => 7;
        Tallogger.IntLog("FileManager", "hello");
        Tallogger.IntLogWarning("FileManager", "careful", isEditorLog: true);
        // Dropped, because the level is not yet Verbose. The same call after the level change
        // gives the fourth line.
        Tallogger.IntLogVerbose("X", "quiet", senderColor: "ff0000");
        Tallogger.Log("Web", "outside");
        Tallogger.logLevel = LogLevel.Verbose;
        Tallogger.IntLogVerbose("X", "quiet", senderColor: "ff0000");

        var lines = _log.Output.Lines;
        // Where the first colour closes depends on the kind of call: normal lines keep it to the
        // end, while warnings close it right after the block. External lines use grey and carry no
        // Talvex prefix, and verbose ones have a smaller block and a second colour.
        Assert.Equal((LogType.Normal, "<color=#a67bfa>█ 7 : Talvex :: <color=#6b854a>FileManager</color> ► hello</color>"), lines[0]);
        Assert.Equal((LogType.Warning, "<color=#a67bfa>█ </color>7 : Talvex Editor :: <color=#6b854a>FileManager</color> ► careful"), lines[1]);
        Assert.Equal((LogType.Normal, "<color=#cccccc>█ 7 : <color=#6b854a>Web</color> ► outside</color>"), lines[2]);
        Assert.Equal((LogType.Normal, "<color=#a67bfa>■ </color><color=#666666>7 : Talvex :: <color=#ff0000>X</color> ► quiet</color>"), lines[3]);
    }

    [Fact]
    public void Consecutive_logging_frames_alternate_colours_and_one_frame_shares_one()
    {
        int frame = 1;
        Tallogger.frameSource = () => frame;
        Tallogger.IntLog("S", "a");
        Tallogger.IntLog("S", "b");
        frame = 2;
        Tallogger.IntLog("S", "c");
        frame = 5;
        Tallogger.IntLog("S", "d");

        // The opening tag, such as <color=#a67bfa>, is 15 characters long, so the slice holds just
        // the line's first colour. Frames 1, 1, 2 and 5 should give A, A, B, A.
        var colours = _log.Output.Lines.Select(l => l.line[..15]).ToList();
        Assert.Equal(colours[0], colours[1]);
        Assert.NotEqual(colours[1], colours[2]);
        Assert.Equal(colours[0], colours[3]);
    }

    [Fact]
    public void Without_a_running_game_no_frame_number_is_written()
    {
        Tallogger.IntLog("S", "m");
        Assert.Equal("<color=#a67bfa>█ Talvex :: <color=#6b854a>S</color> ► m</color>", _log.Output.Lines[0].line);
    }

    /// <summary>
    /// A tag is removed even when it is broken over two lines, so the line feed inside it goes too,
    /// while the one between the two text lines stays. The console puts the newest entry first: its
    /// text starts with the error, and the earlier line follows.
    /// </summary>
    [Fact]
    public void Stripping_removes_tags_from_the_output_but_the_console_keeps_them()
    {
        Tallogger.stripHtmlTags = true;
        TalConsole.consoleAllowed = () => true;
        Tallogger.IntLog("S", "a <b>bold</b>\nsecond <i\n>line");
        Tallogger.IntLogError("S", "bad");

        Assert.Equal("█ Talvex :: S ► a bold\nsecond line", _log.Output.Lines[0].line);
        Assert.StartsWith("<color=#e31741><color=#a67bfa>█ </color>Talvex :: ", TalConsole.Log, StringComparison.Ordinal);
        Assert.Contains("\n<color=#a67bfa>█ Talvex :: <color=#6b854a>S</color> ► a <b>bold</b>", TalConsole.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_a_console_that_is_not_allowed_only_warns()
    {
        Vantro.Talvex.Core.Facade.TalvexData.Install(new() { options = new() { isDebug = true, fooConsoleAllowed = false } });
        TalConsole.Open();
        Assert.False(TalConsole.isOpen);
        Assert.True(_log.Output.Has(LogType.Warning, "TalvexConsole.Open</color> ► Console not allowed (disabled from Talvex options)"));
        // The warning itself was logged, but a console that is not allowed collects no text.
        Assert.Equal("", TalConsole.Log);
    }

    [Fact]
    public void Console_shows_text_when_open_and_lists_audio_clips()
    {
        var view = new RecordingConsoleView();
        Vantro.Talvex.Core.Facade.TalvexData.Install(new() { options = new() { isDebug = true, fooConsoleAllowed = true, consoleBGAlpha = 0.5f } });
        // Open gets its view from this factory, so it has to be set first. The line logged before
        // opening must still show up, since the console collects text while closed.
        TalConsole.viewFactory = () => view;
        Tallogger.IntLog("S", "before open");
        TalConsole.Open();
        Assert.True(view.Shown);
        Assert.Equal(0.5f, view.Alpha);
        Assert.Contains("before open", view.Text, StringComparison.Ordinal);

        // A null name is listed as NULL and still counts towards the total of 2. The list goes in
        // front of the text already collected.
        TalConsole.audioClipNames = () => ["door", null];
        TalConsole.OnLogAllAudioClips();
        Assert.StartsWith("\nTotal audioClips: 2\n   - door\n   - NULL\n\n", TalConsole.Log, StringComparison.Ordinal);

        TalConsole.Toggle();
        Assert.False(view.Shown);
        TalConsole.OnClearLogs();
        Assert.Equal("", TalConsole.Log);
        // The factory is static and would hand this test's view to a later one.
        TalConsole.viewFactory = null;
    }

    private sealed class RecordingConsoleView : ITalConsoleView
    {
        public bool Shown { get; private set; }
        public string Text { get; private set; } = "";
        public void Show() => Shown = true;
        public void Hide() => Shown = false;
        public float Alpha { get; private set; }
        public void SetBackgroundAlpha(float alpha) => Alpha = alpha;
        public void SetText(string text) => Text = text;
    }
}
