using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// One member of a statement: a literal, a variable, an operator or a nested expression. Positions are
/// indices into the statement's text. The reads give the member's value in the requested type.
/// </summary>
public abstract class SEMember
{
    public SEStatement statement;
    public SEMemberType type;
    public int startIndex;
    public int endIndex;

    /// <summary>What kind of variable reference failed, when this member is an invalid one.</summary>
    public InvalidTypeData invalidData;

    protected SEMember(SEStatement statement, SEMemberType type, int startIndex, int length)
    {
        this.statement = statement;
        this.type = type;
        this.startIndex = startIndex;
        endIndex = startIndex + length - 1;
    }

    public int length => endIndex - startIndex + 1;

    public virtual bool GetBool() => false;

    public virtual int GetInt() => 0;

    public virtual float GetFloat() => 0f;

    public virtual string GetString(bool ignoreMissingWarning = false) => "";

    public bool IsValueOrVariable() => type is SEMemberType.Value or SEMemberType.Variable;

    /// <summary>The type of value this member produces when evaluated; Unset when it has none yet.</summary>
    internal abstract SEExpressionOutput ResultType { get; }

    /// <summary>Whether this member is the operator <paramref name="op"/>.</summary>
    internal bool IsOperator(SEOperatorType op) => this is SEOperator o && o.operType == op;

    internal static SEExpressionOutput OutputOf(DialogueVarType varType) => varType switch
    {
        DialogueVarType.Bool => SEExpressionOutput.Bool,
        DialogueVarType.String => SEExpressionOutput.String,
        DialogueVarType.Int => SEExpressionOutput.Int,
        DialogueVarType.Float => SEExpressionOutput.Float,
        _ => SEExpressionOutput.Unset,
    };
}
