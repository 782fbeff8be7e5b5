namespace NyStringParser.StringExpressionSystem;

/// <summary>Kind of one member of a statement.</summary>
public enum SEMemberType
{
    Unset = 0,
    Invalid = 1,
    Operator = 2,
    Value = 3,
    Variable = 4,
    Expression = 5,
}
