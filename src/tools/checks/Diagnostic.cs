namespace Vantro.Tools.Checks;

/// <summary>
/// One problem found in a project, reported as "FILE: SEVERITY CODE: MESSAGE (dialogue TITLE, node GUID)", or
/// "FILE:LINE:COLUMN: ..." when the place inside the file is known.
/// </summary>
/// <param name="File">Path relative to the checked directory, with "/" separators.</param>
/// <param name="Dialogue">Title of the dialogue the problem belongs to, or null.</param>
/// <param name="Node">Guid of the node the problem belongs to, or null.</param>
/// <param name="Line">Line in the file, from 1; 0 when unknown.</param>
/// <param name="Column">Column in the line, from 1; 0 when unknown.</param>
public sealed record Diagnostic(string File, Severity Severity, string Code, string Message, string? Dialogue = null, string? Node = null, int Line = 0, int Column = 0)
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
        var place = Line > 0 ? $"{File}:{Line}:{Column}" : File;
        return $"{place}: {severity} {Code}: {Message}{where}";
    }
}
