/*
 * Turns an operator's written form into a type with TypeOf, and that type into a category with
 * CategoryOf, which the constructor stores beside it. Validation splits and types expressions by
 * these two fields, and evaluation picks the operation by the type. An operator has no value of
 * its own, so the inherited reads return false, 0 or empty text.
 */
namespace NyStringParser.StringExpressionSystem;

/// <summary>An operator token.</summary>
public sealed class SEOperator : SEMember
{
    /// <summary>
    /// Set once from operType in the constructor; assigning operType later does not update it, so
    /// both must change together.
    /// </summary>
    public SEOperatorCategory operCategory;
    public SEOperatorType operType;

    /// <summary>
    /// The type is taken as given, not checked against the text; length 2 at index 4 gives an
    /// inclusive endIndex of 5.
    /// </summary>
    public SEOperator(SEStatement statement, int startIndex, int length, SEOperatorType operType)
        : base(statement, SEMemberType.Operator, startIndex, length)
    {
        this.operType = operType;
        operCategory = CategoryOf(operType);
    }

    /// <summary>The category that follows from an operator's value.</summary>
    public static SEOperatorCategory CategoryOf(SEOperatorType operType) => (int)operType switch
    {
        >= 1 and <= 7 => SEOperatorCategory.Assignment,
        >= 8 and <= 10 => SEOperatorCategory.Logical,
        >= 11 and <= 16 => SEOperatorCategory.Relational,
        >= 17 and <= 20 => SEOperatorCategory.Arithmetic,
        _ => SEOperatorCategory.Invalid,
    };

    /// <summary>The operator of a written form; <see cref="SEOperatorType.Invalid"/> for any other text.</summary>
    public static SEOperatorType TypeOf(ReadOnlySpan<char> written) => written switch
    {
        "=" => SEOperatorType.Assign,
        "+=" => SEOperatorType.AddAndAssign,
        "-=" => SEOperatorType.SubtractAndAssign,
        "*=" => SEOperatorType.MultiplyAndAssign,
        "/=" => SEOperatorType.DivideAndAssign,
        "++" => SEOperatorType.Increment,
        "--" => SEOperatorType.Decrement,
        "!" => SEOperatorType.Not,
        "&&" => SEOperatorType.And,
        "||" => SEOperatorType.Or,
        "==" => SEOperatorType.Equal,
        "!=" => SEOperatorType.Unequal,
        ">" => SEOperatorType.Greater,
        "<" => SEOperatorType.Lesser,
        ">=" => SEOperatorType.GreaterOrEqual,
        "<=" => SEOperatorType.LessOrEqual,
        "+" => SEOperatorType.Add,
        "-" => SEOperatorType.Subtract,
        "*" => SEOperatorType.Multiply,
        "/" => SEOperatorType.Divide,
        _ => SEOperatorType.Invalid,
    };

    /// <summary>
    /// Unset keeps an operator from lending a type to an expression.
    /// </summary>
    internal override SEExpressionOutput ResultType => SEExpressionOutput.Unset;
}
