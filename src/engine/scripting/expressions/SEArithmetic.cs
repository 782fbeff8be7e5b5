using Vantro.Talvex.Scripting;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// The four arithmetic operators in 32-bit float and 32-bit integer arithmetic, shared by
/// expressions and by compound assignments. Integers wrap on overflow and divide truncating toward zero.
/// </summary>
internal static class SEArithmetic
{
    /// <summary>The arithmetic operator a compound assignment applies (+= is +); other operators map to themselves.</summary>
    internal static SEOperatorType OfAssignment(SEOperatorType assignment) => assignment switch
    {
        SEOperatorType.AddAndAssign => SEOperatorType.Add,
        SEOperatorType.SubtractAndAssign => SEOperatorType.Subtract,
        SEOperatorType.MultiplyAndAssign => SEOperatorType.Multiply,
        SEOperatorType.DivideAndAssign => SEOperatorType.Divide,
        _ => assignment,
    };

    /// <summary>a op b; any other operator leaves a. Division by zero follows float rules.</summary>
    internal static float Apply(float a, SEOperatorType op, float b) => op switch
    {
        SEOperatorType.Add => a + b,
        SEOperatorType.Subtract => a - b,
        SEOperatorType.Multiply => a * b,
        SEOperatorType.Divide => a / b,
        _ => a,
    };

    /// <summary>a op b; any other operator leaves a.</summary>
    internal static int Apply(int a, SEOperatorType op, int b, SEStatement statement) => op switch
    {
        SEOperatorType.Add => unchecked(a + b),
        SEOperatorType.Subtract => unchecked(a - b),
        SEOperatorType.Multiply => unchecked(a * b),
        SEOperatorType.Divide => Divide(a, b, statement),
        _ => a,
    };

    /// <summary>
    /// Integer division truncating toward zero. Dividing by zero has no integer result: it gives 0
    /// and a warning naming the statement, so that a bad text never stops the dialogue.
    /// </summary>
    private static int Divide(int dividend, int divisor, SEStatement statement)
    {
        if (divisor == 0)
        {
            ScriptLog.Warning("SEExpression.GetInt", "Integer division by zero in " + statement.unparsedString + ": result is 0");
            return 0;
        }
        return divisor == -1 ? unchecked(-dividend) : dividend / divisor;
    }
}
