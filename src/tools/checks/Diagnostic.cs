namespace Vantro.Tools.Checks;

/// <summary>One problem found in a project, reported as "FILE: SEVERITY CODE: MESSAGE (dialogue TITLE, node GUID)".</summary>
/// <param name="File">Path relative to the project directory, with "/" separators.</param>
/// <param name="Dialogue">Title of the dialogue the problem belongs to, or null.</param>
/// <param name="Node">Guid of the node the problem belongs to, or null.</param>
public sealed record Diagnostic(string File, Severity Severity, string Code, string Message, string? Dialogue = null, string? Node = null)
{
    public override string ToString()
    {
        var severity = Severity == Severity.Error ? "error" : "warning";
        var where = (Dialogue, Node) switch
        {
            (not null, not null) => $" (dialogue {Dialogue}, node {Node})",
            (not null, null) => $" (dialogue {Dialogue})",
            (null, not null) => $" (node {Node})",
            _ => "",
        };
        return $"{File}: {severity} {Code}: {Message}{where}";
    }
}
