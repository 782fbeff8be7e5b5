using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Tests.TestSupport;

/// <summary>Collects engine log lines for assertions.</summary>
public sealed class RecordingLogOutput : ITalLogOutput
{
    public List<(LogType type, string line)> Lines { get; } = [];

    public void Write(LogType type, string line) => Lines.Add((type, line));

    public IEnumerable<string> OfType(LogType type) => Lines.Where(l => l.type == type).Select(l => l.line);

    /// <summary>Whether some line of the type contains the text.</summary>
    public bool Has(LogType type, string text) => OfType(type).Any(l => l.Contains(text, StringComparison.Ordinal));
}
