namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// State of one text's records at a moment, to undo what a discarded markup alternative recorded;
/// counts are -1 when nothing was being recorded.
/// </summary>
public readonly record struct TextDataSnapshot(string parsedText, int totStatements, int totLocalVars);
