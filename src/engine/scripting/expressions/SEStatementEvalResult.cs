namespace NyStringParser.StringExpressionSystem;

/// <summary>Outcome of evaluating a statement: whether it held or succeeded, and the text it returns.</summary>
public readonly record struct SEStatementEvalResult(bool success, string? returnValue);
