using Vantro.Qal.Enums;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Interactions;

/// <summary>One variable change of a set-variable action: an Int is assigned, increased or decreased; a Bool is set.</summary>
public sealed class IntSetVariable
{
    /// <summary>GUID of the dialogue variable.</summary>
    public string varGuid = "";

    /// <summary>Value given to a Bool variable.</summary>
    public bool boolVal = true;

    /// <summary>Operand of an Int variable's operation.</summary>
    public int intVal = 1;

    /// <summary><see cref="OperationType.Assign"/>, <see cref="OperationType.Add"/> or <see cref="OperationType.Substract"/> for Int variables.</summary>
    public OperationType operationType = OperationType.Assign;

    /// <summary>The dialogue variable with <see cref="varGuid"/> in the open project, or null.</summary>
    public DialogueVar? GetDialogueVar() => DialogueVarLookup.Find(varGuid, "SetVariable");

    /// <summary>Applies the change through the variable store; other variable types and operations do nothing.</summary>
    internal void Apply()
    {
        var variable = GetDialogueVar();
        switch (variable?.type)
        {
            case DialogueVarType.Int:
                switch (operationType)
                {
                    case OperationType.Assign:
                        TalvexVars.SetInt(variable.id, intVal);
                        break;
                    case OperationType.Add:
                        TalvexVars.SetInt(variable.id, unchecked(TalvexVars.GetInt(variable.id) + intVal));
                        break;
                    case OperationType.Substract:
                        TalvexVars.SetInt(variable.id, unchecked(TalvexVars.GetInt(variable.id) - intVal));
                        break;
                }

                break;
            case DialogueVarType.Bool:
                TalvexVars.SetBool(variable.id, boolVal);
                break;
        }
    }

    /// <summary>"id►value" for the queue's log (the Int operand for Int variables, else the Bool value).</summary>
    internal string Describe()
    {
        var variable = GetDialogueVar();
        var value = variable?.type == DialogueVarType.Int ? VarText.FromInt(intVal) : VarText.FromBool(boolVal);
        return (variable?.id ?? varGuid) + "►" + value;
    }
}
