using NyStringParser.StringExpressionSystem;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// What parsing one choice text produced: its parsed text and the assignments (statements and
/// local-variable values) that apply only if the choice is taken.
/// </summary>
public sealed class TextData
{
    public string parsedText = "";

    /// <summary>Assignment statements met while parsing, in order.</summary>
    public readonly List<SEStatement> ignoredStatements = [];

    /// <summary>Local-variable ids met while parsing, parallel to <see cref="ignoredLocalVarValues"/>.</summary>
    public readonly List<string> ignoredLocalVarIds = [];

    /// <summary>The values those local variables take, as text.</summary>
    public readonly List<string> ignoredLocalVarValues = [];

    /// <summary>Forgets the recorded assignments (the parsed text stays).</summary>
    public void ClearRecords()
    {
        ignoredStatements.Clear();
        ignoredLocalVarIds.Clear();
        ignoredLocalVarValues.Clear();
    }
}
