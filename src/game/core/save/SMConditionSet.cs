using Vantro.Qal.Interactions;

namespace Vantro.Qal.Core.Save;

/// <summary>In-memory progress: how often each condition set recorded a successful evaluation.</summary>
public static class SMConditionSet
{
    public static Dictionary<string, int> guidToTimesEvaluatedAsTrue { get; internal set; } = new(StringComparer.Ordinal);

    /// <summary>Counts a success and asks for a save.</summary>
    public static void RecordSuccessfulEvaluation(ConditionSet conditionSet)
    {
        ArgumentNullException.ThrowIfNull(conditionSet);
        ProgressCounts.Increment(guidToTimesEvaluatedAsTrue, conditionSet.guid);
        SM.SaveGame();
    }

    public static int TotTimesEvaluatedAsTrue(ConditionSet conditionSet) => ProgressCounts.Get(guidToTimesEvaluatedAsTrue, conditionSet?.guid);

    public static void Reset() => guidToTimesEvaluatedAsTrue = new(StringComparer.Ordinal);
}
