/*
 * Hooks a recording sink into the current runtime's log on construction and unhooks it on dispose,
 * so a test can read the warnings and errors raised in between.
 */
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Tests.Storage;

/// <summary>Records what the current runtime's log receives while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly RecordingLogSink _sink = new();
    private readonly Logger _log;

    public LogCapture()
    {
        // Held in a field so that Dispose detaches from this same logger even if Runtime.Current
        // has changed by then.
        _log = Runtime.Current.Log;
        _log.AddSink(_sink);
    }

    public IEnumerable<string> Warnings => _sink.OfLevel(LogLevel.Warning).Select(e => e.message);

    public IEnumerable<string> Errors => _sink.OfLevel(LogLevel.Error).Select(e => e.message);

    public void Dispose() => _log.RemoveSink(_sink);
}
