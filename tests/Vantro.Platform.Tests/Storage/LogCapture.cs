using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

/// <summary>Collects the storage and resource messages written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<StoreLogLevel, string>? _previous;

    public LogCapture()
    {
        _previous = StoreLog.Sink;
        StoreLog.Sink = (level, message) => Messages.Add((level, message));
    }

    public List<(StoreLogLevel Level, string Text)> Messages { get; } = [];

    public IEnumerable<string> Warnings => Messages.Where(m => m.Level == StoreLogLevel.Warning).Select(m => m.Text);

    public IEnumerable<string> Errors => Messages.Where(m => m.Level == StoreLogLevel.Error).Select(m => m.Text);

    public void Dispose() => StoreLog.Sink = _previous;
}
