namespace Vantro.Platform.Logging;

/// <summary>
/// Writes each entry as one line (plus any exception) to a text writer, e.g. standard error. The
/// messages' colour and style tags become ANSI colours when <paramref name="ansiColours"/> is set
/// (a terminal) and are removed otherwise (a file or a pipe), so no raw markup is printed.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, bool ansiColours = false) : ILogSink
{
    private readonly TextWriter _writer = writer ?? throw new ArgumentNullException(nameof(writer));

    /// <summary>Whether tags become ANSI colours (else they are stripped).</summary>
    public bool AnsiColours { get; } = ansiColours;

    /// <summary>
    /// A sink on the process's standard error stream: coloured when it is a terminal (and neither
    /// NO_COLOR is set nor TERM is "dumb"), plain when it is redirected.
    /// </summary>
    public static TextWriterLogSink StandardError() => new(Console.Error, StandardErrorIsColourTerminal());

    public void Write(in LogEntry entry)
    {
        var line = entry.ToString();
        if (AnsiColours)
        {
            line = entry.level switch
            {
                LogLevel.Warning => "<color=#fbb519>" + line + "</color>",
                LogLevel.Error => "<color=#e31741>" + line + "</color>",
                _ => line,
            };
        }

        _writer.WriteLine(TerminalMarkup.Render(line, AnsiColours));
        _writer.Flush();
    }

    private static bool StandardErrorIsColourTerminal() =>
        !Console.IsErrorRedirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && !string.Equals(Environment.GetEnvironmentVariable("TERM"), "dumb", StringComparison.Ordinal);
}
