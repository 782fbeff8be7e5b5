namespace Vantro.Talvex.Core.Logging;

/// <summary>Where finished engine log lines go (the platform log, a terminal, a test recorder).</summary>
public interface ITalLogOutput
{
    /// <summary>Receives one formatted line.</summary>
    void Write(LogType type, string line);
}
