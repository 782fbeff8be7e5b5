namespace Vantro.Tools.Playtest.Lint;

/// <summary>One problem lint found: what kind, where (a file and the object, node or field in it) and what is wrong.</summary>
public sealed record LintProblem(string kind, string where, string message);
