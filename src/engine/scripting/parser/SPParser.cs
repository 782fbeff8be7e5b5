using Vantro.Talvex.Scripting.References;

namespace NyStringParser;

/// <summary>
/// The text parser: finds the statements and markup blocks of a node text, evaluates them and
/// returns the expanded text, gathering every variable change into one announced summary.
/// </summary>
public static partial class SPParser
{
    /// <summary>The variable changes of the current text evaluation (of a whole setup run while one is going).</summary>
    public static readonly ChangedVarsSummary ChangedVarsSummary = new();
}
