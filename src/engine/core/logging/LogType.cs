namespace Vantro.Talvex.Core.Logging;

/// <summary>Kind of an engine log line, mapped to information, warning or error of the platform log.</summary>
public enum LogType
{
    Normal = 0,
    Warning = 1,
    Error = 2,
}
