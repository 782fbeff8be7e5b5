namespace NyStringParser.StringExpressionSystem;

/// <summary>Category of an operator; follows from its <see cref="SEOperatorType"/> value.</summary>
public enum SEOperatorCategory
{
    Invalid = 0,
    Assignment = 1,
    Logical = 2,
    Relational = 3,
    Arithmetic = 4,
}
