using System.Text;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// A typed expression: operands, operators and nested expressions in text order. Validation
/// (<see cref="Validate"/>) fixes its output type and nests the members so that the language's
/// precedence holds; the reads then evaluate it left to right.
/// </summary>
public sealed partial class SEExpression : SEMember
{
    public Output output;

    /// <summary>Operands, operators and nested expressions, in text order.</summary>
    public List<SEMember> members;

    public SEExpression(SEStatement statement, List<SEMember> members)
        : base(statement, SEMemberType.Expression, members.Count > 0 ? members[0].startIndex : 0, SpanLength(members)) =>
        this.members = members;

    /// <summary>The expression's output type, and whether it adapts to the type required of it.</summary>
    public struct Output
    {
        public SEExpressionOutput type;
        public SEExpressionOutput requiredType;

        /// <summary>The type comes from a dialogue-local variable, so the expression takes whatever type is required.</summary>
        public bool isFlexible;
    }

    internal override SEExpressionOutput ResultType =>
        output.type != SEExpressionOutput.Unset ? output.type : output.requiredType;

    public override bool GetBool()
    {
        switch (members.Count)
        {
            case 0:
                return false;
            case 1:
                return members[0].GetBool();
            case 2:
                return !members[1].GetBool();
        }
        var left = members[0];
        var op = (members[1] as SEOperator)?.operType ?? SEOperatorType.Invalid;
        var right = members[2];
        switch (left.ResultType)
        {
            case SEExpressionOutput.Float:
                return IsNumber(right.ResultType) && Compare(left.GetFloat(), op, right.GetFloat());
            case SEExpressionOutput.Int:
                return IsNumber(right.ResultType) && Compare(left.GetInt(), op, right.GetInt());
            case SEExpressionOutput.String:
                return op switch
                {
                    SEOperatorType.Equal => string.Equals(left.GetString(), right.GetString(), StringComparison.Ordinal),
                    SEOperatorType.Unequal => !string.Equals(left.GetString(), right.GetString(), StringComparison.Ordinal),
                    _ => false,
                };
            case SEExpressionOutput.Bool:
                if (HasLogicalJoin())
                    return EvaluateLogicalChain();
                return op switch
                {
                    SEOperatorType.Equal => left.GetBool() == right.GetBool(),
                    SEOperatorType.Unequal => left.GetBool() != right.GetBool(),
                    _ => false,
                };
            default:
                return false;
        }
    }

    /// <summary>The operands combined left to right in float arithmetic.</summary>
    public override float GetFloat() =>
        Fold(static member => member.GetFloat(), static (a, op, b, _) => SEArithmetic.Apply(a, op, b));

    /// <summary>The operands combined left to right in integer arithmetic, division truncating toward zero.</summary>
    public override int GetInt() =>
        Fold(static member => member.GetInt(), static (a, op, b, statement) => SEArithmetic.Apply(a, op, b, statement));

    public override string GetString(bool ignoreMissingWarning = false)
    {
        if (members.Count == 1)
            return members[0].GetString(ignoreMissingWarning);
        var text = new StringBuilder();
        foreach (var member in members)
        {
            if (member is SEOperator)
                continue;
            var part = member.GetString(ignoreMissingWarning);
            if (!StringCap.Allows((long)text.Length + part.Length, statement.unparsedString))
                return "";
            text.Append(part);
        }
        return text.ToString();
    }

    /// <summary>Evaluates the expression as its output type (or the required one when it has none).</summary>
    public SEExpressionEvalResult Eval()
    {
        var result = new SEExpressionEvalResult { outputType = ResultType, success = true };
        switch (result.outputType)
        {
            case SEExpressionOutput.Bool:
                result.boolVal = GetBool();
                result.stringVal = VarText.FromBool(result.boolVal);
                break;
            case SEExpressionOutput.Float:
                result.floatVal = GetFloat();
                result.intVal = VarText.TruncateToInt(result.floatVal);
                result.stringVal = VarText.FromFloat(result.floatVal);
                break;
            case SEExpressionOutput.Int:
                result.intVal = GetInt();
                result.floatVal = result.intVal;
                result.stringVal = VarText.FromInt(result.intVal);
                break;
            case SEExpressionOutput.String:
                var refusedBefore = StringCap.exceeded;
                StringCap.exceeded = false;
                result.stringVal = GetString();
                // A string past the cap fails the expression, and with it the statement.
                result.success = !StringCap.exceeded;
                StringCap.exceeded |= refusedBefore;
                break;
            default:
                result.success = false;
                break;
        }
        return result;
    }

    internal static bool IsNumber(SEExpressionOutput output) => output is SEExpressionOutput.Int or SEExpressionOutput.Float;

    private static bool Compare(float a, SEOperatorType op, float b) => op switch
    {
        SEOperatorType.Equal => VarText.ApproximatelyEqual(a, b),
        SEOperatorType.Unequal => !VarText.ApproximatelyEqual(a, b),
        SEOperatorType.Greater => a > b,
        SEOperatorType.Lesser => a < b,
        SEOperatorType.GreaterOrEqual => a >= b,
        SEOperatorType.LessOrEqual => a <= b,
        _ => false,
    };

    private static bool Compare(int a, SEOperatorType op, int b) => op switch
    {
        SEOperatorType.Equal => a == b,
        SEOperatorType.Unequal => a != b,
        SEOperatorType.Greater => a > b,
        SEOperatorType.Lesser => a < b,
        SEOperatorType.GreaterOrEqual => a >= b,
        SEOperatorType.LessOrEqual => a <= b,
        _ => false,
    };

    /// <summary>Starts with the first operand and applies each later one with the operator before it.</summary>
    private T Fold<T>(Func<SEMember, T> read, Func<T, SEOperatorType, T, SEStatement, T> apply)
        where T : struct
    {
        T value = default;
        var first = true;
        var pending = SEOperatorType.Add;
        foreach (var member in members)
        {
            if (member is SEOperator op)
            {
                pending = op.operType;
                continue;
            }
            var operand = read(member);
            value = first ? operand : apply(value, pending, operand, statement);
            first = false;
        }
        return value;
    }

    private bool HasLogicalJoin()
    {
        foreach (var member in members)
        {
            if (member.IsOperator(SEOperatorType.And) || member.IsOperator(SEOperatorType.Or))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Operands joined by And and Or, left to right: And binds tighter because an Or only decides once
    /// the value so far is true. Every operand before a deciding Or is evaluated.
    /// </summary>
    private bool EvaluateLogicalChain()
    {
        var value = members[0].GetBool();
        for (var i = 1; i + 1 < members.Count; i += 2)
        {
            var operand = members[i + 1];
            if (members[i].IsOperator(SEOperatorType.And))
            {
                var next = operand.GetBool();
                value = value && next;
            }
            else if (members[i].IsOperator(SEOperatorType.Or))
            {
                if (value)
                    return true;
                value = operand.GetBool();
            }
        }
        return value;
    }

    private static int SpanLength(List<SEMember> members) =>
        members.Count > 0 ? members[^1].endIndex - members[0].startIndex + 1 : 0;
}
