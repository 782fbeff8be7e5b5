/*
 * Covers how a logger filters entries and hands them to its sinks, and how the text sink lays out
 * one entry.
 */
using Vantro.Platform.Logging;

namespace Vantro.Platform.Tests.Logging;

public sealed class LoggerTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk gone");
    }

    [Fact]
    public void Levels_below_the_minimum_are_dropped_and_a_broken_sink_does_not_stop_the_others()
    {
        var frame = 7;
        var log = new Logger(() => frame) { MinimumLevel = LogLevel.Warning };
        var recorder = new RecordingLogSink();
        // Added ahead of the recorder, so the entries recorded below show that its exception does
        // not keep them from the other sink.
        log.AddSink(new ThrowingSink());
        log.AddSink(recorder);

        log.Info("quiet");
        log.Warning("careful");
        log.Error("bad", exception: new InvalidOperationException("x"));
        // Info lies below the Warning minimum, so two of the three calls arrive, each stamped with
        // the 7 that the constructor's delegate returns.
        Assert.Equal(["careful", "bad"], recorder.Entries.Select(e => e.message));
        Assert.All(recorder.Entries, e => Assert.Equal(7, e.frame));

        Assert.True(log.RemoveSink(recorder));
        log.Error("after");
        Assert.Equal(2, recorder.Entries.Count);
    }

    [Fact]
    public void Text_sink_writes_level_message_and_context_on_one_line()
    {
        var writer = new StringWriter();
        var sink = new TextWriterLogSink(writer);
        sink.Write(new LogEntry(LogLevel.Warning, "hello", "Root/Child", null, 3));
        Assert.Equal("[Warning] hello (at Root/Child)" + Environment.NewLine, writer.ToString());
    }
}
