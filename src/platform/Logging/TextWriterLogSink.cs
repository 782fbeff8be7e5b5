namespace Vantro.Platform.Logging;

/// <summary>Writes each entry as one line (plus any exception) to a text writer, e.g. standard error.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private readonly TextWriter _writer = writer ?? throw new ArgumentNullException(nameof(writer));

    /// <summary>A sink on the process's standard error stream.</summary>
    public static TextWriterLogSink StandardError() => new(Console.Error);

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine(entry.ToString());
        _writer.Flush();
    }
}
