using Vantro.Platform.Objects;

namespace Vantro.Platform.Logging;

/// <summary>
/// The platform log of one runtime: filters by level and hands entries to its sinks. A failing sink
/// never breaks the caller. Sinks may be added or removed while an entry is being written.
/// </summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];
    private readonly Func<int> _frameSource;

    /// <param name="frameSource">Supplies the frame count stamped on each entry.</param>
    public Logger(Func<int>? frameSource = null) => _frameSource = frameSource ?? (() => 0);

    /// <summary>Entries below this level are dropped. Default <see cref="LogLevel.Info"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks = [.. _sinks, sink];
    }

    public bool RemoveSink(ILogSink sink)
    {
        var index = Array.IndexOf(_sinks, sink);
        if (index < 0)
        {
            return false;
        }

        var copy = _sinks.ToList();
        copy.RemoveAt(index);
        _sinks = [.. copy];
        return true;
    }

    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    /// <summary>Writes an entry; <paramref name="context"/> names the object it concerns by its hierarchy path.</summary>
    public void Write(LogLevel level, string message, EngineObject? context = null, Exception? exception = null)
    {
        if (!IsEnabled(level))
        {
            return;
        }

        var path = context is null ? null : EngineObject.DescribePath(context);
        var entry = new LogEntry(level, message ?? string.Empty, path, exception, _frameSource());
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
                // A broken sink must not take the caller down; the other sinks still get the entry.
            }
        }
    }

    public void Verbose(string message, EngineObject? context = null) => Write(LogLevel.Verbose, message, context);

    public void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, EngineObject? context = null, Exception? exception = null) =>
        Write(LogLevel.Error, message, context, exception);

    /// <summary>Logs an exception at error level with what was being done.</summary>
    public void Exception(Exception exception, string doing, EngineObject? context = null) =>
        Write(LogLevel.Error, doing + ": " + exception.GetType().Name + ": " + exception.Message, context, exception);
}
