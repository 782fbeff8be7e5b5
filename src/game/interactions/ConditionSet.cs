using System.Globalization;
using System.Text;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// Conditions that must all hold, with an optional once rule read from how often the set has held
/// before. Its GUID identifies it in the saved success counts; the set itself is authored
/// configuration and never changes.
/// </summary>
public class ConditionSet
{
    /// <summary>Identity in the saved success counts.</summary>
    public string guid = Guid.NewGuid().ToString("D");

    /// <summary>All must hold; evaluated in order, stopping at the first false one.</summary>
    public List<Condition> conditions = [];

    public OnceMode onceMode = OnceMode.None;

    public ConditionSet()
    {
    }

    /// <summary>A set with <paramref name="totDefaultConditions"/> default conditions.</summary>
    public ConditionSet(int totDefaultConditions)
    {
        for (var i = 0; i < totDefaultConditions; i++)
        {
            conditions.Add(new Condition());
        }
    }

    /// <summary>
    /// Whether the set holds. Normally a success is counted (unless <paramref name="isPeekMode"/>) and
    /// the once rule reads the count after it; <paramref name="ignoreOnce"/> answers the conditions
    /// alone; <paramref name="onceAsTotTimesVignetteEntered"/> reads the once rule from the current
    /// vignette's entrances and counts nothing.
    /// </summary>
    public bool Evaluate(bool ignoreOnce = false, bool onceAsTotTimesVignetteEntered = false, bool isPeekMode = false)
    {
        var holds = EvaluateConditions();
        if (ignoreOnce)
        {
            return holds;
        }

        if (onceAsTotTimesVignetteEntered)
        {
            var vignette = Vignette.currVignette;
            return holds && OnceRuleHolds(EngineObject.Exists(vignette) ? SMVignette.TotTimesEntered(vignette) : 0);
        }

        if (holds && !isPeekMode)
        {
            SMConditionSet.RecordSuccessfulEvaluation(this);
        }

        return holds && OnceRuleHolds(SMConditionSet.TotTimesEvaluatedAsTrue(this));
    }

    /// <inheritdoc/>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"ConditionSet {guid} ► onceMode: {onceMode}");
        for (var i = 0; i < (conditions?.Count ?? 0); i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  {i}) {conditions![i]?.type}");
        }

        return text.ToString();
    }

    // Stops at the first false condition: later ones (bundles record successes) are not evaluated.
    private bool EvaluateConditions()
    {
        if (conditions is not { Count: > 0 })
        {
            return AData.I?.evaluateEmptyConditionSetAsTrue ?? true;
        }

        foreach (var condition in conditions)
        {
            if (condition is not null && !condition.Evaluate())
            {
                return false;
            }
        }

        return true;
    }

    private bool OnceRuleHolds(int count) => onceMode switch
    {
        OnceMode.FirstTime => count == 1,
        OnceMode.AfterFirstTime or OnceMode.Timed => count > 1,
        _ => true,
    };
}
