using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Scripting;

/// <summary>
/// The one place where the scripting code writes log lines: every warning, error and verbose line of
/// the variable stores, the expression language and the text parser goes to the engine log through
/// here, and tests can watch what was written.
/// </summary>
internal static class ScriptLog
{
    /// <summary>Kinds of lines the scripting code writes.</summary>
    internal enum Kind
    {
        Verbose,
        Warning,
        Error,
    }

    /// <summary>Raised for every line, before it is handed to the engine log.</summary>
    internal static event Action<Kind, string, string>? Written;

    /// <summary>Whether verbose lines would be shown; lets callers skip building expensive texts.</summary>
    internal static bool IsVerbose => Tallogger.enabledAndVerbose;

    /// <summary>Lines written so far; lets a caller tell whether some work logged anything.</summary>
    internal static int linesWritten;

    internal static void Warning(string sender, string message)
    {
        linesWritten++;
        Written?.Invoke(Kind.Warning, sender, message);
        Tallogger.IntLogWarning(sender, message);
    }

    internal static void Error(string sender, string message)
    {
        linesWritten++;
        Written?.Invoke(Kind.Error, sender, message);
        Tallogger.IntLogError(sender, message);
    }

    internal static void Verbose(string sender, string message, string? senderColor = null)
    {
        linesWritten++;
        Written?.Invoke(Kind.Verbose, sender, message);
        Tallogger.IntLogVerbose(sender, message, senderColor: senderColor);
    }
}
