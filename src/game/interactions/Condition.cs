using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Interactions;

/// <summary>
/// One authored test on the story state: a bundle of the current vignette, an inventory item, a Bool
/// or Int dialogue variable, or the previous vignette. Stored by value inside a <see cref="ConditionSet"/>.
/// </summary>
public sealed class Condition
{
    public ConditionType type = ConditionType.VignetteBundle;

    /// <summary>GUID of the tested bundle, inventory item, dialogue variable or vignette, by <see cref="type"/>.</summary>
    public string? varGuid;

    /// <summary>Expected truth: true tests for the positive, false for the negative.</summary>
    public bool boolVal = true;

    /// <summary>Comparison value of <see cref="ConditionType.IntVar"/>.</summary>
    public int intVal;

    /// <summary>Comparison of <see cref="ConditionType.IntVar"/>.</summary>
    public OperationType operationType = OperationType.Equality;

    /// <summary>Whether the condition holds now. Unknown items and variables make it false (variables are reported).</summary>
    public bool Evaluate() => type switch
    {
        ConditionType.VignetteBundle => EvaluateBundle(),
        ConditionType.TookItem => ItemOrNull() is { } item && item.collected == boolVal,
        ConditionType.HasItem => ItemOrNull() is { } item && (item.totInInventory > 0) == boolVal,
        ConditionType.IntVar => EvaluateInt(),
        ConditionType.PrevVignette => string.Equals(SMVignette.prevVignetteGuid, varGuid, StringComparison.Ordinal) == boolVal,

        // BoolVar, and any value outside the known range.
        _ => EvaluateBool(),
    };

    /// <summary>Whether <paramref name="value"/> compares true with <paramref name="intVal"/>; false for non-comparisons.</summary>
    internal static bool Compare(int value, OperationType operation, int intVal) => operation switch
    {
        OperationType.Equality => value == intVal,
        OperationType.Inequality => value != intVal,
        OperationType.GreaterOrEqual => value >= intVal,
        OperationType.LessOrEqual => value <= intVal,
        OperationType.Greater => value > intVal,
        OperationType.Less => value < intVal,
        _ => false,
    };

    // A bundle the current vignette lacks holds, whatever boolVal says.
    private bool EvaluateBundle()
    {
        var bundle = ConditionBundle.FromCurrVignette(varGuid);
        return bundle is null || bundle.Evaluate() == boolVal;
    }

    private bool EvaluateBool()
    {
        var variable = DialogueVarLookup.Find(varGuid, "Condition");
        return variable is not null && TalvexVars.GetBool(variable.id) == boolVal;
    }

    private bool EvaluateInt()
    {
        var variable = DialogueVarLookup.Find(varGuid, "Condition");
        return variable is not null && Compare(TalvexVars.GetInt(variable.id), operationType, intVal);
    }

    private InventoryItemData? ItemOrNull() => AEpisodeData.I?.GetInventoryItemDataFromGuid(varGuid);
}
