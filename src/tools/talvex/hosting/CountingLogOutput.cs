using Vantro.Talvex.Core.Logging;

namespace Vantro.Tools.Talvex.Hosting;

/// <summary>Passes engine log lines on and counts the errors, so that a run the engine reported errors in does not end as a success.</summary>
public sealed class CountingLogOutput(ITalLogOutput inner) : ITalLogOutput
{
    public int ErrorCount { get; private set; }

    public void Write(LogType type, string line)
    {
        if (type == LogType.Error) ErrorCount++;
        inner.Write(type, line);
    }
}
