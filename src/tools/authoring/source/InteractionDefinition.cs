namespace Vantro.Authoring.Source;

/// <summary>
/// What happens on a use (double tap), on a vignette's start-up or exit, or on a combination: when the
/// conditions hold (and the once mode allows), the actions run in order.
/// </summary>
public sealed class InteractionDefinition
{
    /// <summary>Name that keeps the interaction's identity (and saved once-state) stable; optional for a single one.</summary>
    public string? Id { get; init; }

    /// <summary>None, FirstTime, AfterFirstTime or Timed.</summary>
    public string Once { get; init; } = "None";

    public List<ConditionDefinition> When { get; init; } = [];

    public List<ActionDefinition> Actions { get; init; } = [];

    /// <summary>For combinations on an object: the item dropped on it ("*": any item the others do not name).</summary>
    public string? Item { get; init; }

    /// <summary>For combinations on an object: whether the dropped item goes (default true).</summary>
    public bool RemoveItem { get; init; } = true;
}
