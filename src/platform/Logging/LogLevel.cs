namespace Vantro.Platform.Logging;

/// <summary>Severity of a log entry, from the most talkative to the most severe.</summary>
public enum LogLevel
{
    Verbose = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
