namespace Vantro.Platform.Logging;

/// <summary>A destination of log entries (console, file, recorder, the in-game console).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
