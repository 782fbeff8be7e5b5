namespace Vantro.Talvex.Scripting.Vars;

/// <summary>The types a special variable has: in expressions, and as the subject of a conditional block.</summary>
public readonly record struct FlexibleVarType(DialogueVarType defaultType, DialogueVarType asBlockConditionType);
