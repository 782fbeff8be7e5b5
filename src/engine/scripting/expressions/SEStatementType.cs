namespace NyStringParser.StringExpressionSystem;

/// <summary>What a statement turned out to be after parsing.</summary>
public enum SEStatementType
{
    Unset = 0,
    Invalid = 1,

    /// <summary>An empty statement.</summary>
    Ignore = 2,

    Condition = 3,

    /// <summary>An expression whose value is printed.</summary>
    Return = 4,

    Assignment = 5,
}
