namespace Vantro.Authoring.Source;

/// <summary>Two inventory items used together (the second may be "*": any item), and what that does.</summary>
public sealed class CombinationDefinition
{
    /// <summary>Name that keeps the combination's identity stable.</summary>
    public string Id { get; init; } = "";

    /// <summary>The dragged item and the item it is dropped on ("*" for any item).</summary>
    public List<string> Items { get; init; } = [];

    /// <summary>Whether both items go when the combination works (default true).</summary>
    public bool RemoveCombinedItems { get; init; } = true;

    public List<InteractionDefinition> Interactions { get; init; } = [];
}
