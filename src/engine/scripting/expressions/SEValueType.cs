namespace NyStringParser.StringExpressionSystem;

/// <summary>Type of a literal.</summary>
public enum SEValueType
{
    Unset = 0,

    /// <summary>A number whose kind is not known yet while it is being read.</summary>
    Number = 1,

    Bool = 2,
    Int = 3,
    Float = 4,
    String = 5,
}
