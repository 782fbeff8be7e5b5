using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// A pointer from the game's own data to one global variable (by the declaration's <see cref="TalvexReference.guid"/>),
/// optionally with a value to assign or a comparison to evaluate. The resolved declarations are kept
/// for the life of the reference.
/// </summary>
public sealed class DialogueVarReference : TalvexReference
{
    private const string Sender = "DialogueVarReference";

    public VarMode varMode = VarMode.Set;
    public CompareMode compareMode = CompareMode.Value;

    /// <summary>Guid of the variable compared with in <see cref="CompareMode.Variable"/> mode.</summary>
    public string compareToVarGuid = "";

    public bool boolVal;
    public float floatVal;
    public int intVal;
    public string stringVal = "";
    public OperatorType operatorType = OperatorType.Equal;

    private DialogueVar? _var;
    private bool _found;
    private DialogueVar? _compareToVar;
    private bool _compareTofound;

    public DialogueVarReference()
    {
    }

    /// <summary>A reference made in code, in the given mode.</summary>
    public DialogueVarReference(VarMode varMode) => this.varMode = varMode;

    /// <summary>The referenced declaration, or none (with an error) when the open project does not declare it.</summary>
    public DialogueVar? Get() => Get(false);

    /// <summary>The referenced declaration, or the compared-with one; none (with an error) when it is not declared.</summary>
    public DialogueVar? Get(bool isCompareToVar)
    {
        if (isCompareToVar ? _compareTofound : _found)
            return isCompareToVar ? _compareToVar : _var;
        var declaration = TalvexVars.ByGuid(isCompareToVar ? compareToVarGuid : guid);
        if (declaration == null)
        {
            ScriptLog.Error(Sender, (isCompareToVar ? "CompareTo" : "Global") + " DialogueVar could not be found");
            return null;
        }
        if (isCompareToVar)
        {
            _compareToVar = declaration;
            _compareTofound = true;
        }
        else
        {
            _var = declaration;
            _found = true;
        }
        return declaration;
    }

    /// <summary>Writes the stored value of the variable's declared type into it.</summary>
    public void AssignStoredValue()
    {
        var declaration = Get();
        if (declaration == null)
            return;
        switch (declaration.type)
        {
            case DialogueVarType.Bool:
                TalvexVars.SetBool(declaration.id, boolVal);
                break;
            case DialogueVarType.String:
                TalvexVars.SetString(declaration.id, stringVal);
                break;
            case DialogueVarType.Int:
                TalvexVars.SetInt(declaration.id, intVal);
                break;
            case DialogueVarType.Float:
                TalvexVars.SetFloat(declaration.id, floatVal);
                break;
        }
    }

    /// <summary>
    /// Compares the variable with the stored value or with the other variable (read in the first
    /// variable's type). False when a variable is missing or the operator does not apply to the type.
    /// </summary>
    public bool EvaluateComparison()
    {
        var declaration = Get();
        if (declaration == null || compareMode is not (CompareMode.Value or CompareMode.Variable))
            return false;
        string? otherId = null;
        if (compareMode == CompareMode.Variable)
        {
            otherId = Get(true)?.id;
            if (otherId == null)
                return false;
        }
        var id = declaration.id;
        switch (declaration.type)
        {
            case DialogueVarType.Bool:
                var b = otherId == null ? boolVal : TalvexVars.GetBool(otherId);
                return operatorType switch
                {
                    OperatorType.Equal => TalvexVars.GetBool(id) == b,
                    OperatorType.Unequal => TalvexVars.GetBool(id) != b,
                    _ => false,
                };
            case DialogueVarType.String:
                var s = otherId == null ? stringVal : TalvexVars.GetString(otherId);
                return operatorType switch
                {
                    OperatorType.Equal => string.Equals(TalvexVars.GetString(id), s, StringComparison.Ordinal),
                    OperatorType.Unequal => !string.Equals(TalvexVars.GetString(id), s, StringComparison.Ordinal),
                    _ => false,
                };
            case DialogueVarType.Int:
                var i = otherId == null ? intVal : TalvexVars.GetInt(otherId);
                return Compare(TalvexVars.GetInt(id).CompareTo(i), TalvexVars.GetInt(id) == i);
            case DialogueVarType.Float:
                var f = otherId == null ? floatVal : TalvexVars.GetFloat(otherId);
                var current = TalvexVars.GetFloat(id);
                return Compare(current.CompareTo(f), VarText.ApproximatelyEqual(current, f));
            default:
                return false;
        }
    }

    /// <summary>Applies the comparison operator to an ordering (negative, zero, positive) and an equality.</summary>
    private bool Compare(int order, bool equal) => operatorType switch
    {
        OperatorType.Equal => equal,
        OperatorType.Unequal => !equal,
        OperatorType.Greater => order > 0,
        OperatorType.Lesser => order < 0,
        OperatorType.GreaterOrEqual => order >= 0,
        OperatorType.LessOrEqual => order <= 0,
        _ => false,
    };
}
