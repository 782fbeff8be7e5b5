namespace Vantro.Tools.Talvex.Cli;

/// <summary>The kinds of literal the expression language writes: true/false, 3, 1.5, "text".</summary>
public enum LiteralKind
{
    Bool,
    Int,
    Float,
    String,
}
