using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Tests.TestSupport;

/// <summary>Points the engine log at a recorder for the life of a test and restores the defaults afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ITalLogOutput _previous = Tallogger.output;

    public LogCapture()
    {
        Tallogger.ResetToDefaults();
        Tallogger.frameSource = null;
        TalConsole.Reset();
        Tallogger.output = Output;
    }

    public RecordingLogOutput Output { get; } = new();

    public void Dispose()
    {
        Tallogger.output = _previous;
        Tallogger.ResetToDefaults();
        Tallogger.frameSource = null;
        TalConsole.Reset();
    }
}
