using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// Assignments that add text at the end of a String variable ("x += ..." and "x = x + ..."): a stored String
/// variable grows in place, so that a text appending to it many times costs only the characters added.
/// </summary>
public sealed partial class SEStatement
{
    // Adds text at the end of the variable; false (nothing written) past the string cap.
    private bool Append(SEVariable variable, string added)
    {
        if (variable.TryGetStoredString(out var stored))
        {
            if (!StringCap.Allows((long)stored.Length + added.Length, unparsedString))
                return false;
            variable.SetStoredString(stored.Append(added));
            return true;
        }
        var current = variable.GetString();
        if (!StringCap.Allows((long)current.Length + added.Length, unparsedString))
            return false;
        variable.SetString(current + added);
        return true;
    }

    // "x = x + a + b" where x is a stored String variable and the whole is a string join.
    private static bool IsJoinOntoItself(SEVariable variable, SEExpression expression) =>
        expression.members.Count > 2
        && expression.members[0] is SEVariable { isSpecial: false } first
        && first.isLocal == variable.isLocal
        && string.Equals(first.id, variable.id, StringComparison.Ordinal)
        && expression.ResultType == SEExpressionOutput.String
        && (variable.isLocal || SEMember.OutputOf(variable.varType) == SEExpressionOutput.String)
        && variable.TryGetStoredString(out _);

    // Joins the operands after the first onto the variable, as the join would make the whole string: the same
    // reads in the same order, and the same failure (with its warning) where the string would pass the cap.
    private bool JoinOntoItself(SEVariable variable, SEExpression expression)
    {
        variable.TryGetStoredString(out var joined);
        var refusedBefore = StringCap.exceeded;
        StringCap.exceeded = false;
        var members = expression.members;
        for (var i = 1; i < members.Count; i++)
        {
            if (members[i] is SEOperator)
                continue;
            var part = members[i].GetString();
            if (!StringCap.Allows((long)joined.Length + part.Length, unparsedString))
                break;
            joined = joined.Append(part);
        }
        // A join nested in an operand may have been refused too: either way the statement fails.
        var refused = StringCap.exceeded;
        StringCap.exceeded |= refusedBefore;
        if (refused)
            return false;
        variable.SetStoredString(joined);
        return true;
    }
}
