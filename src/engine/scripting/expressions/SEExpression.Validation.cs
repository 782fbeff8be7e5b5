using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>Typing and validating an expression, and nesting its members by precedence.</summary>
public sealed partial class SEExpression
{
    /// <summary>
    /// Types the expression against the output required of it (Unset when none is) and checks it:
    /// Bool expressions are split at And and Or, then at their one relational operator; arithmetic
    /// expressions nest their multiplications and divisions. False when the expression is not valid.
    /// </summary>
    internal bool Validate(SEExpressionOutput requiredOutput)
    {
        output.requiredType = requiredOutput;
        DetermineNaturalOutput();
        if (requiredOutput != SEExpressionOutput.Unset && output.isFlexible)
        {
            output.type = requiredOutput;
        }
        else if (requiredOutput != SEExpressionOutput.Unset && output.type != SEExpressionOutput.Unset
            && output.type != requiredOutput && !(IsNumber(output.type) && IsNumber(requiredOutput)))
        {
            return false;
        }

        if (output.type == SEExpressionOutput.Bool)
        {
            var split = HasLogicalJoin() ? SplitAtLogicalJoins()
                : !HasCategory(SEOperatorCategory.Relational) || SplitAtRelational();
            if (!split)
                return false;
        }

        switch (members.Count)
        {
            case 0:
                return false;
            case 1:
                var single = output.type;
                return single == requiredOutput || output.isFlexible || single == SEExpressionOutput.Unset
                    || requiredOutput == SEExpressionOutput.Unset || (IsNumber(single) && IsNumber(requiredOutput));
            case 2:
                return members[0].IsOperator(SEOperatorType.Not) && IsBoolOperand(members[1]);
        }
        if (!OwnMembersSuitOutput())
            return false;
        return members.Count < 5 || NestProducts();
    }

    /// <summary>
    /// The output the members give by themselves: Bool with any logical or relational operator, else
    /// Float with a multiplication or division, else Int with a subtraction, else the first Bool or
    /// String operand, else Float or Int by the numbers met. Flexible when the deciding variable is a
    /// plain dialogue-local one.
    /// </summary>
    private void DetermineNaturalOutput()
    {
        output.isFlexible = false;
        if (HasCategory(SEOperatorCategory.Logical) || HasCategory(SEOperatorCategory.Relational))
        {
            output.type = SEExpressionOutput.Bool;
            return;
        }
        if (HasOperator(SEOperatorType.Multiply) || HasOperator(SEOperatorType.Divide))
        {
            output.type = SEExpressionOutput.Float;
            return;
        }
        if (HasOperator(SEOperatorType.Subtract))
        {
            output.type = SEExpressionOutput.Int;
            return;
        }
        var sawFloat = false;
        var sawInt = false;
        SEVariable? lastNumberVariable = null;
        foreach (var member in members)
        {
            if (member is SEExpression or SEOperator)
                continue;
            var operandOutput = member.ResultType;
            if (operandOutput is SEExpressionOutput.Bool or SEExpressionOutput.String)
            {
                output.type = operandOutput;
                output.isFlexible = member is SEVariable { IsPlainLocal: true };
                return;
            }
            if (operandOutput == SEExpressionOutput.Float)
                sawFloat = true;
            else if (operandOutput == SEExpressionOutput.Int)
                sawInt = true;
            else
                continue;
            if (member is SEVariable numberVariable)
                lastNumberVariable = numberVariable;
        }
        output.type = sawFloat ? SEExpressionOutput.Float : sawInt ? SEExpressionOutput.Int : SEExpressionOutput.Unset;
        output.isFlexible = output.type != SEExpressionOutput.Unset && lastNumberVariable is { IsPlainLocal: true };
    }

    /// <summary>Every run of members between And and Or operators becomes a nested Bool expression.</summary>
    private bool SplitAtLogicalJoins()
    {
        var split = new List<SEMember>();
        var start = 0;
        for (var i = 0; i <= members.Count; i++)
        {
            var atEnd = i == members.Count;
            if (!atEnd && !members[i].IsOperator(SEOperatorType.And) && !members[i].IsOperator(SEOperatorType.Or))
                continue;
            if (i == start)
                return false;
            var piece = new SEExpression(statement, members.GetRange(start, i - start));
            if (!piece.Validate(SEExpressionOutput.Bool))
                return false;
            split.Add(piece);
            if (!atEnd)
                split.Add(members[i]);
            start = i + 1;
        }
        members = split;
        return true;
    }

    /// <summary>
    /// The sides of the one relational operator become nested expressions: the left typed freely, the
    /// right against the left. Strings and bools only compare for equality.
    /// </summary>
    private bool SplitAtRelational()
    {
        var at = -1;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is SEOperator { operCategory: SEOperatorCategory.Relational })
            {
                if (at >= 0)
                    return false;
                at = i;
            }
        }
        if (at <= 0 || at == members.Count - 1)
            return false;
        var op = (SEOperator)members[at];
        var left = new SEExpression(statement, members.GetRange(0, at));
        var right = new SEExpression(statement, members.GetRange(at + 1, members.Count - at - 1));
        if (!left.Validate(SEExpressionOutput.Unset) || !right.Validate(left.output.type))
            return false;
        var comparesEquality = op.operType is SEOperatorType.Equal or SEOperatorType.Unequal;
        if (!comparesEquality && (IsBoolOrString(left.output.type) || IsBoolOrString(right.output.type)))
            return false;
        members.Clear();
        members.Add(left);
        members.Add(op);
        members.Add(right);
        return true;
    }

    /// <summary>
    /// In a longer expression, operators and operands that cannot take part in the arithmetic of its
    /// output make it invalid. Dialogue-local variables are not examined: their types change.
    /// </summary>
    private bool OwnMembersSuitOutput()
    {
        var allowsText = output.type is SEExpressionOutput.String or SEExpressionOutput.Unset;
        foreach (var member in members)
        {
            switch (member)
            {
                case SEOperator op when op.operType == SEOperatorType.Not:
                case SEValue { valueType: SEValueType.Bool }:
                case SEVariable { isLocal: false, varType: DialogueVarType.Bool }:
                    return false;
                case SEValue { valueType: SEValueType.String } when !allowsText:
                    return false;
                case SEVariable { varType: DialogueVarType.String } variable
                    when !allowsText && (!variable.isLocal || variable.isSpecial):
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Moves every run of operands joined by multiplication or division into a nested Float expression,
    /// so that they bind tighter than addition and subtraction. The runs are disjoint, so they are
    /// gathered in one pass into a new member list; a run spanning the whole expression stays as it is.
    /// </summary>
    private bool NestProducts()
    {
        var nested = new List<SEMember>(members.Count);
        var i = 0;
        while (i < members.Count)
        {
            var end = i;
            if (members[i] is not SEOperator)
            {
                while (end + 2 < members.Count && IsProductOperator(members[end + 1]))
                    end += 2;
            }
            if (end > i && !(i == 0 && end == members.Count - 1))
            {
                var product = new SEExpression(statement, members.GetRange(i, end - i + 1));
                if (!product.Validate(SEExpressionOutput.Float))
                    return false;
                nested.Add(product);
            }
            else
            {
                nested.AddRange(members.GetRange(i, end - i + 1));
            }
            i = end + 1;
        }
        members = nested;
        return true;
    }

    private static bool IsProductOperator(SEMember member) =>
        member.IsOperator(SEOperatorType.Multiply) || member.IsOperator(SEOperatorType.Divide);

    private static bool IsBoolOperand(SEMember member) => member switch
    {
        SEValue value => value.valueType == SEValueType.Bool,
        SEVariable variable => variable.IsPlainLocal || (!variable.isLocal && variable.varType == DialogueVarType.Bool),
        _ => false,
    };

    private static bool IsBoolOrString(SEExpressionOutput output) => output is SEExpressionOutput.Bool or SEExpressionOutput.String;

    private bool HasCategory(SEOperatorCategory category)
    {
        foreach (var member in members)
        {
            if (member is SEOperator op && op.operCategory == category)
                return true;
        }
        return false;
    }

    private bool HasOperator(SEOperatorType type)
    {
        foreach (var member in members)
        {
            if (member.IsOperator(type))
                return true;
        }
        return false;
    }
}
