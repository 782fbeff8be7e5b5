using NyStringParser.StringExpressionSystem;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// Operators of a variable reference: the expression operators with their values, except that 0 means
/// none is set. Comparisons use <see cref="Equal"/> to <see cref="LessOrEqual"/>.
/// </summary>
public enum OperatorType
{
    Unset = 0,
    Assign = SEOperatorType.Assign,
    AddAndAssign = SEOperatorType.AddAndAssign,
    SubtractAndAssign = SEOperatorType.SubtractAndAssign,
    MultiplyAndAssign = SEOperatorType.MultiplyAndAssign,
    DivideAndAssign = SEOperatorType.DivideAndAssign,
    Increment = SEOperatorType.Increment,
    Decrement = SEOperatorType.Decrement,
    Not = SEOperatorType.Not,
    And = SEOperatorType.And,
    Or = SEOperatorType.Or,
    Equal = SEOperatorType.Equal,
    Unequal = SEOperatorType.Unequal,
    Greater = SEOperatorType.Greater,
    Lesser = SEOperatorType.Lesser,
    GreaterOrEqual = SEOperatorType.GreaterOrEqual,
    LessOrEqual = SEOperatorType.LessOrEqual,
    Add = SEOperatorType.Add,
    Subtract = SEOperatorType.Subtract,
    Multiply = SEOperatorType.Multiply,
    Divide = SEOperatorType.Divide,
}
