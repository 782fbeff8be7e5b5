namespace Vantro.Talvex.Scripting;

/// <summary>
/// The one place where the scripting code writes log lines. Every warning, error and verbose line
/// of the variable stores, the expression language and the text parser goes through here, so that
/// the destination (the engine log) is chosen in one spot and tests can watch what was written.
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
    internal static bool IsVerbose => false;

    internal static void Warning(string sender, string message) => Write(Kind.Warning, sender, message);

    internal static void Error(string sender, string message) => Write(Kind.Error, sender, message);

    internal static void Verbose(string sender, string message) => Write(Kind.Verbose, sender, message);

    private static void Write(Kind kind, string sender, string message) => Written?.Invoke(kind, sender, message);
}
