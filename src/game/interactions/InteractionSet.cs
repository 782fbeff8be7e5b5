namespace Vantro.Qal.Interactions;

/// <summary>A condition set paired with the interaction it chooses.</summary>
public class InteractionSet : ConditionSet
{
    public Interaction interaction = new();

    /// <summary>
    /// The interaction of the first set, in list order, that holds (each evaluation counts its success
    /// and applies its once rule unless <paramref name="ignoreOnce"/>); null when none holds.
    /// </summary>
    public static Interaction? EvaluateInteraction(List<InteractionSet>? sets, bool ignoreOnce = false) => FirstHolding(sets, ignoreOnce, isPeekMode: false);

    /// <summary>Like <see cref="EvaluateInteraction"/> but records nothing (the once rule reads the stored counts).</summary>
    public static Interaction? PeekInteraction(List<InteractionSet>? sets, bool ignoreOnce = false) => FirstHolding(sets, ignoreOnce, isPeekMode: true);

    private static Interaction? FirstHolding(List<InteractionSet>? sets, bool ignoreOnce, bool isPeekMode)
    {
        if (sets is null)
        {
            return null;
        }

        foreach (var set in sets)
        {
            if (set is not null && set.Evaluate(ignoreOnce, isPeekMode: isPeekMode))
            {
                return set.interaction;
            }
        }

        return null;
    }
}
