namespace NyStringParser;

/// <summary>The expanded text, and whether it is empty because one of its conditions was false.</summary>
public readonly record struct SPStringEvalResult(string output, bool emptyDueToFalseCondition = false);
