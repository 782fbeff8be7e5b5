using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>The second pass: recognising the statement's kind and building its typed expression.</summary>
public sealed partial class SEStatement
{
    private void BuildStructure(bool asCondition)
    {
        if (invalid)
            return;
        if (members.Count == 0)
        {
            type = SEStatementType.Ignore;
            return;
        }
        var isAssignment = false;
        if (members[0] is SEOperator first)
        {
            if (first.operType != SEOperatorType.Not)
            {
                MarkInvalid();
                return;
            }
        }
        else if (members.Count >= 2)
        {
            if (members[1] is not SEOperator second)
            {
                MarkInvalid();
                return;
            }
            if (second.operCategory == SEOperatorCategory.Assignment)
            {
                if (!TakeAssignmentHead())
                    return;
                isAssignment = true;
                if (members.Count == 0)
                {
                    // x++ and x-- are complete; every other assignment needs a value.
                    if (assignmentOperator!.operType is not (SEOperatorType.Increment or SEOperatorType.Decrement))
                        MarkInvalid();
                    else
                        type = SEStatementType.Assignment;
                    return;
                }
                if (assignmentOperator!.operType is SEOperatorType.Increment or SEOperatorType.Decrement)
                {
                    MarkInvalid();
                    return;
                }
            }
        }
        if (!MembersAlternate())
        {
            MarkInvalid();
            return;
        }
        var expression = new SEExpression(this, members);
        members = [expression];
        var required = isAssignment && !definition!.isLocal ? SEMember.OutputOf(definition.varType) : SEExpressionOutput.Unset;
        var valid = expression.Validate(required);
        if (isAssignment)
        {
            type = valid ? SEStatementType.Assignment : SEStatementType.Invalid;
            return;
        }
        var output = expression.output.type;
        if (!valid)
        {
            type = output == SEExpressionOutput.Bool ? SEStatementType.Condition : SEStatementType.Invalid;
            invalid = true;
            return;
        }
        type = output == SEExpressionOutput.Bool || (output == SEExpressionOutput.Unset && asCondition)
            ? SEStatementType.Condition
            : SEStatementType.Return;
    }

    /// <summary>
    /// Moves the assigned variable and the assignment operator out of the members, checking that the
    /// operator suits the variable. False (and invalid) when it does not.
    /// </summary>
    private bool TakeAssignmentHead()
    {
        if (members[0] is not SEVariable variable || variable.isSpecial)
        {
            MarkInvalid();
            return false;
        }
        var op = (SEOperator)members[1];
        var isNumber = variable.varType is DialogueVarType.Int or DialogueVarType.Float;
        var suits = op.operType switch
        {
            SEOperatorType.Assign => true,
            SEOperatorType.AddAndAssign => variable.isLocal || variable.varType != DialogueVarType.Bool,
            _ => variable.isLocal || isNumber,
        };
        if (!suits)
        {
            MarkInvalid();
            return false;
        }
        definition = variable;
        assignmentOperator = op;
        members.RemoveRange(0, 2);
        return true;
    }

    /// <summary>
    /// Operands and operators must alternate: no operand after an operand; no operator last, no
    /// assignment operator, no operator after an operator unless it is a Not, and no Not after two
    /// operators in a row. The first member may be a Not only when something follows it.
    /// </summary>
    private bool MembersAlternate()
    {
        var operatorsInARow = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is not SEOperator op)
            {
                if (i > 0 && operatorsInARow == 0)
                    return false;
                operatorsInARow = 0;
                continue;
            }
            var isNot = op.operType == SEOperatorType.Not;
            if (i == members.Count - 1 || op.operCategory == SEOperatorCategory.Assignment)
                return false;
            if (operatorsInARow > 0 && !isNot)
                return false;
            if (isNot && operatorsInARow >= 2)
                return false;
            operatorsInARow++;
        }
        return true;
    }
}
