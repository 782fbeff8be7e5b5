using System.Text;
using System.Text.RegularExpressions;
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Tools.Checks;

/// <summary>Reads the files of one project directory for the checker, reporting what cannot be read.</summary>
public sealed partial class ProjectFiles(string projectDirectory, CheckReport report)
{
    public string Directory { get; } = Path.GetFullPath(projectDirectory);

    /// <summary>The absolute path of a file or folder of the project; null when the path would leave the project directory.</summary>
    public string? FullPath(string relativePath)
    {
        var path = Path.GetFullPath(Path.Combine(Directory, relativePath));
        return SafePath.IsInside(Directory, path) ? path : null;
    }

    public bool Exists(string relativePath) => FullPath(relativePath) is { } path && File.Exists(path);

    public bool DirectoryExists(string relativePath) => FullPath(relativePath) is { } path && System.IO.Directory.Exists(path);

    /// <summary>
    /// Reads a JSON file as <typeparamref name="T"/> with the engine's reader. A missing file is reported when
    /// <paramref name="missingIsError"/> holds; a malformed one always, with the line and position in the file
    /// as written (leading blank lines included). Returns null when nothing usable was read.
    /// </summary>
    /// <param name="missingNote">Added to the diagnostics of this file, e.g. where the index lists it.</param>
    public T? ReadJson<T>(string relativePath, bool missingIsError, string? dialogue = null, string missingNote = "") where T : class
    {
        var text = ReadText(relativePath, Encoding.UTF8, missingIsError, dialogue, missingNote);
        if (text is null) return null;
        // Like the engine's loader: byte-order marks and zero-width spaces before the JSON are not part of it.
        text = text.TrimStart('\uFEFF', '\u200B');
        if (TalvexJson.TryParse<T>(text, out var result, out var error)) return result;
        report.Error(relativePath, DiagnosticCode.MalformedFile, ShiftPosition(error ?? "unreadable JSON", text) + missingNote, dialogue);
        return null;
    }

    /// <summary>Reads a text file (any byte-order mark honoured and removed), or reports why it cannot be read.</summary>
    public string? ReadText(string relativePath, Encoding encoding, bool missingIsError, string? dialogue = null, string missingNote = "")
    {
        var path = FullPath(relativePath);
        if (path is null)
        {
            report.Error(relativePath, DiagnosticCode.UnsafeName, "the path leaves the project directory; it is not read" + missingNote, dialogue);
            return null;
        }
        if (!File.Exists(path))
        {
            if (missingIsError) report.Error(relativePath, DiagnosticCode.MissingFile, "the file does not exist" + missingNote, dialogue);
            return null;
        }
        try
        {
            return File.ReadAllText(path, encoding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(relativePath, DiagnosticCode.MissingFile, "the file cannot be read: " + e.Message + missingNote, dialogue);
            return null;
        }
    }

    /// <summary>Whether a name taken from the project's files is usable as one path segment inside the project.</summary>
    public static bool IsSafeSegment(string name) =>
        name.Length > 0 && name != "." && name != ".."
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', '\0', ':']) < 0
        && !Path.IsPathRooted(name);

    // The engine trims the text before parsing; move the reported line back to where it is in the file.
    private static string ShiftPosition(string error, string text)
    {
        var leading = text.Length - text.TrimStart().Length;
        var linesBefore = text.AsSpan(0, leading).Count('\n');
        var lastBreak = text.LastIndexOf('\n', Math.Max(leading - 1, 0));
        var columnBefore = leading - (lastBreak < 0 || lastBreak >= leading ? 0 : lastBreak + 1);
        if (linesBefore == 0 && columnBefore == 0) return error;
        return PositionPattern().Replace(error, m =>
        {
            var line = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var position = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (line == 1) position += columnBefore;
            return FormattableString.Invariant($"line {line + linesBefore}, position {position}");
        });
    }

    [GeneratedRegex(@"line (\d+), position (\d+)")]
    private static partial Regex PositionPattern();
}
