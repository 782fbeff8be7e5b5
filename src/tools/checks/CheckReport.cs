namespace Vantro.Tools.Checks;

/// <summary>The diagnostics of one check run, in the order they were found.</summary>
public sealed class CheckReport
{
    private readonly List<Diagnostic> _diagnostics = [];

    public IReadOnlyList<Diagnostic> Diagnostics => _diagnostics;

    public int ErrorCount => _diagnostics.Count(d => d.Severity == Severity.Error);

    public int WarningCount => _diagnostics.Count - ErrorCount;

    public void Error(string file, string code, string message, string? dialogue = null, string? node = null) =>
        _diagnostics.Add(new Diagnostic(file, Severity.Error, code, message, dialogue, node));

    /// <summary>Adds a diagnostic made elsewhere (a check of another kind of file, with its place).</summary>
    public void Add(Diagnostic diagnostic) => _diagnostics.Add(diagnostic);

    public void Warning(string file, string code, string message, string? dialogue = null, string? node = null) =>
        _diagnostics.Add(new Diagnostic(file, Severity.Warning, code, message, dialogue, node));
}
