using Vantro.Platform.Objects;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// Base of everything the player can act on inside a vignette (tappable objects, panel sequences,
/// navigation arrows): an identity in the save store, what happens when it is used, and the
/// conditions under which it shows.
/// </summary>
public abstract class ABSVignetteObj : Behaviour
{
    /// <summary>The object's identity in the save store.</summary>
    public string guid = "";

    /// <summary>The object reacts to taps.</summary>
    public bool interactable;

    /// <summary>The object is shown only while <see cref="visibilityConditions"/> allow it.</summary>
    public bool conditionalVisibility;

    /// <summary>What happens when the object is used: the first set whose conditions hold.</summary>
    public List<InteractionSet> interactions = [];

    /// <summary>Visible when any one set holds; an empty list means visible.</summary>
    public List<ConditionSet> visibilityConditions = [];

    /// <summary>Authoring mark, no run-time effect.</summary>
    public bool editor_isMarkedAsTodo = true;

    /// <summary>The vignette the object belongs to (set at run time by the vignette, not stored).</summary>
    public Vignette? parentVignette;

    /// <summary>The first interaction set whose conditions hold; <paramref name="forDescription"/> ignores once-only conditions.</summary>
    public Interaction? EvaluateInteraction(bool forDescription = false) => InteractionSet.EvaluateInteraction(interactions, forDescription);

    /// <summary>The same as <see cref="EvaluateInteraction"/>, without side effects.</summary>
    public Interaction? PeekInteraction(bool forDescription = false) => InteractionSet.PeekInteraction(interactions, forDescription);

    /// <summary>True with no visibility conditions, else when the first holding set is found (list order).</summary>
    public bool EvaluateVisibility(bool onceAsTotTimesVignetteEntered = true)
    {
        if (visibilityConditions is not { Count: > 0 })
        {
            return true;
        }

        foreach (var set in visibilityConditions)
        {
            if (set is not null && set.Evaluate(ignoreOnce: false, onceAsTotTimesVignetteEntered, isPeekMode: false))
            {
                return true;
            }
        }

        return false;
    }
}
