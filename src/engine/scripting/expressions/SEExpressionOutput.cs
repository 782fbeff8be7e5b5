namespace NyStringParser.StringExpressionSystem;

/// <summary>The type of value an expression produces.</summary>
public enum SEExpressionOutput
{
    Unset = 0,
    Bool = 1,
    Float = 2,
    Int = 3,
    String = 4,
}
