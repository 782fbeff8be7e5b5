/*
 * Runs a parsed statement and reports success plus optional text. Evaluate turns away invalid
 * statements, passes over those the mode excludes, and sends assignments to EvaluateAssignment;
 * otherwise the statement's single expression decides the result. An assignment reads the old
 * value, writes through its SEVariable and ends in Recorded, which adds both values to the static
 * SPParser.ChangedVarsSummary. Failed assignments return before Recorded, so they leave no entry
 * there. Parse must have run first, because it sets the type, the definition and the operator used
 * here.
 */
using Vantro.Talvex.Scripting;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>Evaluating a parsed statement: deciding a condition, printing a value or assigning.</summary>
public sealed partial class SEStatement
{
    /// <summary>
    /// Runs the statement in the given mode. An invalid statement only logs a warning and fails; a
    /// condition succeeds when it holds; an assignment writes its variable, records the change in the
    /// parser's summary and returns the variable's new text.
    /// </summary>
    public SEStatementEvalResult Evaluate(StringParserMode parseMode) => Evaluate(parseMode, needValue: true);

    /// <summary>
    /// The same, where an assignment's new text is made only when <paramref name="needValue"/> holds (the text
    /// shows it); otherwise its result carries no text.
    /// </summary>
    internal SEStatementEvalResult Evaluate(StringParserMode parseMode, bool needValue)
    {
        if (invalid)
        {
            ScriptLog.Warning("SEStatement.Evaluate", "Invalid statement found: " + unparsedString);
            return new SEStatementEvalResult(false, null);
        }
        // A skipped statement counts as a success without text: its expression is not evaluated
        // and its variable is not written.
        var skipped = (parseMode == StringParserMode.IgnoreConditions && type == SEStatementType.Condition)
            || (parseMode == StringParserMode.IgnoreAssignments && type == SEStatementType.Assignment);
        if (skipped)
            return new SEStatementEvalResult(true, null);
        if (type == SEStatementType.Assignment)
            return EvaluateAssignment(needValue);
        var expression = this.expression;
        if (expression == null)
            return new SEStatementEvalResult(true, null);
        var result = expression.Eval();
        if (!result.success)
            return new SEStatementEvalResult(false, null);
        // Only a Bool result can make the statement fail here; an Int result of 0 still succeeds.
        // The text is handed back even when the condition is false.
        var holds = result.outputType != SEExpressionOutput.Bool || result.boolVal;
        return new SEStatementEvalResult(holds, result.stringVal);
    }

    /// <summary>
    /// Both null-forgiving reads rely on TakeAssignmentHead, which sets the variable and operator
    /// before BuildStructure can choose the Assignment type.
    /// </summary>
    private SEStatementEvalResult EvaluateAssignment(bool needValue)
    {
        var variable = definition!;
        // Has to be read before any write below, or the summary would show the new value twice.
        var previous = variable.GetValueForSummary();
        var op = assignmentOperator!.operType;
        if (op is SEOperatorType.Increment or SEOperatorType.Decrement)
        {
            // Steps wrap instead of throwing: 2147483647 with ++ becomes -2147483648.
            var stepped = unchecked(variable.GetInt() + (op == SEOperatorType.Increment ? 1 : -1));
            if (!variable.isLocal && variable.varType == DialogueVarType.Float)
                variable.SetFloat(stepped);
            else
                variable.SetInt(stepped);
            return Recorded(variable, previous, needValue);
        }
        var expression = this.expression;
        if (expression == null)
            return new SEStatementEvalResult(false, null);
        // Tested before Eval because JoinOntoItself reads the operands itself; evaluating first
        // would read them twice and build the whole string.
        if (op == SEOperatorType.Assign && IsJoinOntoItself(variable, expression))
            return JoinOntoItself(variable, expression) ? Recorded(variable, previous, needValue) : new SEStatementEvalResult(false, null);
        var value = expression.Eval();
        if (!value.success)
            return new SEStatementEvalResult(false, null);
        // A global variable keeps its declared type and takes the matching field of the result,
        // while a local one follows the type of the new value.
        var arithmetic = variable.isLocal ? value.outputType : SEMember.OutputOf(variable.varType);
        switch (arithmetic)
        {
            case SEExpressionOutput.Float:
                variable.SetFloat(op == SEOperatorType.Assign
                    ? value.floatVal
                    : SEArithmetic.Apply(variable.GetFloat(), SEArithmetic.OfAssignment(op), value.floatVal));
                break;
            case SEExpressionOutput.Int:
                variable.SetInt(op == SEOperatorType.Assign
                    ? value.intVal
                    : SEArithmetic.Apply(variable.GetInt(), SEArithmetic.OfAssignment(op), value.intVal, this));
                break;
            case SEExpressionOutput.String:
                if (op == SEOperatorType.Assign)
                {
                    variable.SetString(value.stringVal ?? "");
                }
                else if (op == SEOperatorType.AddAndAssign && !Append(variable, value.stringVal ?? ""))
                {
                    return new SEStatementEvalResult(false, null);
                }
                break;
            case SEExpressionOutput.Bool:
                // A global Bool variable gets here only with a plain "=", as TakeAssignmentHead
                // refuses the other operators for it.
                variable.SetBool(value.boolVal);
                break;
        }
        return Recorded(variable, previous, needValue);
    }

    private static SEStatementEvalResult Recorded(SEVariable variable, VarValue previous, bool needValue)
    {
        // Read back from the variable, so the summary shows what it holds after the write.
        var now = variable.GetValueForSummary();
        SPParser.ChangedVarsSummary.Add(variable.id, variable.isLocal, previous, now);
        return new SEStatementEvalResult(true, needValue ? now.Text : null);
    }
}
