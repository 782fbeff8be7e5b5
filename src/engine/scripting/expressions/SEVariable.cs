using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// A variable reference: a global variable (by id, or by "#" and its guid), a dialogue-local one
/// (beginning with "$") or a special one ("$count$", "$name$", "$gender$").
/// </summary>
public sealed class SEVariable : SEMember
{
    public DialogueVarType varType;

    /// <summary>The name begins with "$".</summary>
    public bool isLocal;

    /// <summary>The name ends with "$".</summary>
    public bool isSpecial;

    /// <summary>A local variable that had no value when the statement was parsed.</summary>
    public bool isLocalAndUnset;

    /// <summary>Written as "#" and a guid.</summary>
    public bool isGuid;

    public string id = "";
    public string guid = "";

    public SEVariable(SEStatement statement, int startIndex, int length)
        : base(statement, SEMemberType.Variable, startIndex, length)
    {
    }

    /// <summary>The variable's type is Int or Float.</summary>
    public bool isNumber => varType is DialogueVarType.Int or DialogueVarType.Float;

    /// <summary>A local variable other than a special one: its type is whatever was last written.</summary>
    internal bool IsPlainLocal => isLocal && !isSpecial;

    /// <summary>The type the variable has now: the local store's current type for a local variable.</summary>
    internal DialogueVarType CurrentType =>
        IsPlainLocal ? statement.localVars?.GetType(id) ?? DialogueVarType.Unset : varType;

    internal override SEExpressionOutput ResultType => OutputOf(CurrentType);

    public override bool GetBool()
    {
        if (isSpecial)
            return TalvexSpecialVars.GetBool(statement.node, id);
        if (isLocal)
            return statement.localVars?.GetBool(id) ?? false;
        return TalvexVars.GetBool(id);
    }

    public override int GetInt()
    {
        if (isSpecial)
            return TalvexSpecialVars.GetInt(statement.node, id);
        if (isLocal)
            return statement.localVars?.GetInt(id) ?? 0;
        return TalvexVars.GetInt(id);
    }

    public override float GetFloat()
    {
        if (isSpecial)
            return TalvexSpecialVars.GetFloat(statement.node, id);
        if (isLocal)
            return statement.localVars?.GetFloat(id) ?? 0f;
        return TalvexVars.GetFloat(id);
    }

    public override string GetString(bool ignoreMissingWarning = false)
    {
        if (isSpecial)
            return TalvexSpecialVars.GetString(statement.node, id) ?? "";
        if (isLocal)
            return statement.localVars?.GetString(id, ignoreMissingWarning) ?? "";
        return TalvexVars.GetString(id);
    }

    /// <summary>
    /// The variable's value for the change summary: the number of a stored Int variable and the stored value of a
    /// String one (no text made), otherwise its text as <see cref="GetString"/> reads it.
    /// </summary>
    internal VarValue GetValueForSummary()
    {
        if (IsPlainLocal && statement.localVars is { } locals)
            return locals.GetValueForSummary(id);
        if (!isLocal && TalvexVars.TryGetStoredInt(id, out var number))
            return VarValue.OfInt(number);
        if (!isLocal && TalvexVars.TryGetStoredString(id, out var text))
            return VarValue.OfString(text);
        return VarValue.OfText(GetString(ignoreMissingWarning: true));
    }

    /// <summary>
    /// The stored value of a String variable (a dialogue-local one of type String, or a declared, stored global
    /// one), without making it a string; false for any other variable, which is read and written as text instead.
    /// </summary>
    internal bool TryGetStoredString(out StringValue value)
    {
        value = default;
        if (isSpecial)
            return false;
        if (isLocal)
            return statement.localVars is { } locals && locals.TryGetStoredString(id, out value);
        return TalvexVars.TryGetStoredString(id, out value);
    }

    /// <summary>Writes a value read by <see cref="TryGetStoredString"/> and then changed.</summary>
    internal void SetStoredString(StringValue value)
    {
        if (IsPlainLocal)
            varType = statement.localVars?.SetStringValue(id, value) ?? varType;
        else
            TalvexVars.SetStringValue(id, value);
    }

    internal void SetBool(bool value)
    {
        if (isSpecial)
            return;
        if (isLocal)
            varType = statement.localVars?.SetBool(id, value) ?? varType;
        else
            TalvexVars.SetBool(id, value);
    }

    internal void SetInt(int value)
    {
        if (isSpecial)
            return;
        if (isLocal)
            varType = statement.localVars?.SetInt(id, value) ?? varType;
        else
            TalvexVars.SetInt(id, value);
    }

    internal void SetFloat(float value)
    {
        if (isSpecial)
            return;
        if (isLocal)
            varType = statement.localVars?.SetFloat(id, value) ?? varType;
        else
            TalvexVars.SetFloat(id, value);
    }

    internal void SetString(string value)
    {
        if (isSpecial)
            return;
        if (isLocal)
            varType = statement.localVars?.SetString(id, value) ?? varType;
        else
            TalvexVars.SetString(id, value);
    }
}
