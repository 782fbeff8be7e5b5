using Vantro.Platform.Logging;

namespace Vantro.Talvex.Core.Logging;

/// <summary>Sends engine log lines to the platform log as information, warnings and errors.</summary>
public sealed class PlatformLogOutput : ITalLogOutput
{
    public void Write(LogType type, string line)
    {
        switch (type)
        {
            case LogType.Warning: Log.Warning(line); break;
            case LogType.Error: Log.Error(line); break;
            default: Log.Info(line); break;
        }
    }
}
