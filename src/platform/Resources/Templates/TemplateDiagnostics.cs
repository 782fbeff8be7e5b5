using Vantro.Platform.Logging;
using Vantro.Platform.Resources.Json;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Collects the problems found in a template and reports them with the file and, when the template
/// came from a file, the line and position of each: "Template \"ui/Menu.json\" line 4, position 17
/// ($.components[0].fields.speed): expected a Single, found a string".
/// </summary>
internal sealed class TemplateDiagnostics
{
    private const int MaxReported = 20;

    private readonly string _name;
    private readonly TemplateSource? _source;
    private readonly List<string> _errors = [];

    internal TemplateDiagnostics(string name, TemplateSource? source)
    {
        _name = name;
        _source = source;
    }

    internal bool HasErrors => _errors.Count > 0;

    internal IReadOnlyList<string> Errors => _errors;

    /// <summary>Records an error about the value at <paramref name="jsonPath"/>.</summary>
    internal void Error(string jsonPath, string message) => _errors.Add(Where(jsonPath) + ": " + message);

    /// <summary>Records an error at a known line and position (1-based).</summary>
    internal void ErrorAt(long line, long position, string message) =>
        _errors.Add("Template \"" + (_source?.DisplayName ?? _name) + "\" line " + line + ", position " + position + ": " + message);

    /// <summary>Writes every error to the log (one message, at most <see cref="MaxReported"/> lines).</summary>
    internal void Report(string outcome)
    {
        if (_errors.Count == 0)
        {
            return;
        }

        var lines = _errors.Take(MaxReported).ToList();
        if (_errors.Count > MaxReported)
        {
            lines.Add("... and " + (_errors.Count - MaxReported) + " more");
        }

        Log.Error(outcome + ":\n  " + string.Join("\n  ", lines));
    }

    private string Where(string jsonPath)
    {
        if (_source is not null && JsonSourceLocator.Locate(_source.Utf8.Span, jsonPath) is var (line, position))
        {
            return "Template \"" + _source.DisplayName + "\" line " + line + ", position " + position + " (" + jsonPath + ")";
        }

        return "Template \"" + (_source?.DisplayName ?? _name) + "\" at " + jsonPath;
    }
}
