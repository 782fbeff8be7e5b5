namespace Vantro.Platform.Logging;

/// <summary>Keeps every entry it receives, for tests and tools that inspect what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>The entries of exactly that level, in order.</summary>
    public IReadOnlyList<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.level == level).ToList();

    /// <summary>Whether an entry of at least <paramref name="minimum"/> level contains the text.</summary>
    public bool Contains(string text, LogLevel minimum = LogLevel.Verbose) =>
        _entries.Any(e => e.level >= minimum && e.message.Contains(text, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
