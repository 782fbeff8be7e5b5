namespace Vantro.Talvex.Core.Logging;

/// <summary>Filter level of the engine log.</summary>
public enum LogLevel
{
    Normal = 0,
    Verbose = 1,
    ErrorsAndWarnings = 2,
    ErrorsOnly = 3,
    Debug = 4,
    DebugVerbose = 5,
}
