/*
 * Adds a handler to ScriptLog.Written on construction and removes it on Dispose, so just the lines
 * logged in between are collected; an instance left undisposed would go on recording lines from
 * later tests.
 */
using Vantro.Talvex.Scripting;

namespace Vantro.Talvex.Tests.Scripting;

/// <summary>Records the lines the scripting code logs while it is alive.</summary>
internal sealed class ScriptLogCapture : IDisposable
{
    public readonly List<(ScriptLog.Kind kind, string sender, string message)> lines = [];

    public ScriptLogCapture() => ScriptLog.Written += OnWritten;

    public IEnumerable<string> Warnings => lines.Where(l => l.kind == ScriptLog.Kind.Warning).Select(l => l.message);

    public void Dispose() => ScriptLog.Written -= OnWritten;

    private void OnWritten(ScriptLog.Kind kind, string sender, string message) => lines.Add((kind, sender, message));
}
