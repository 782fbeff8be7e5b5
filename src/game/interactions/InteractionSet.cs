namespace Vantro.Qal.Interactions;

/// <summary>
/// A condition set paired with the interaction it chooses. Only the condition set's identity is here
/// so far; the interaction and its action queue come with the interactions service.
/// </summary>
public class InteractionSet : ConditionSet
{
}
