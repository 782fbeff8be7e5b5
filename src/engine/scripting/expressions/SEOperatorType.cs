namespace NyStringParser.StringExpressionSystem;

/// <summary>Operators of the expression language, with their written forms.</summary>
public enum SEOperatorType
{
    Invalid = 0,

    /// <summary>=</summary>
    Assign = 1,

    /// <summary>+=</summary>
    AddAndAssign = 2,

    /// <summary>-=</summary>
    SubtractAndAssign = 3,

    /// <summary>*=</summary>
    MultiplyAndAssign = 4,

    /// <summary>/=</summary>
    DivideAndAssign = 5,

    /// <summary>++</summary>
    Increment = 6,

    /// <summary>--</summary>
    Decrement = 7,

    /// <summary>!</summary>
    Not = 8,

    /// <summary>&amp;&amp;</summary>
    And = 9,

    /// <summary>||</summary>
    Or = 10,

    /// <summary>==</summary>
    Equal = 11,

    /// <summary>!=</summary>
    Unequal = 12,

    /// <summary>&gt;</summary>
    Greater = 13,

    /// <summary>&lt;</summary>
    Lesser = 14,

    /// <summary>&gt;=</summary>
    GreaterOrEqual = 15,

    /// <summary>&lt;=</summary>
    LessOrEqual = 16,

    /// <summary>+</summary>
    Add = 17,

    /// <summary>-</summary>
    Subtract = 18,

    /// <summary>*</summary>
    Multiply = 19,

    /// <summary>/</summary>
    Divide = 20,
}
