using System.Text.Json;

namespace Vantro.Tools.Talvex.Tests.Support;

/// <summary>What one in-process run of the tool printed and returned.</summary>
public sealed record ToolResult(int ExitCode, string Output, string Error)
{
    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>The JSON lines of standard output, parsed.</summary>
    public List<JsonElement> Events => OutputLines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The "event" names in order, a compact view of a transcript.</summary>
    public string EventNames => string.Join(' ', Events.Select(e => e.GetProperty("event").GetString()));

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}--- stderr\n{Error}";
}
