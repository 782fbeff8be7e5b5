namespace Vantro.Authoring.Source;

/// <summary>An inventory item.</summary>
public sealed class ItemDefinition
{
    public string Id { get; init; } = "";

    /// <summary>Name of the item record.</summary>
    public string Name { get; init; } = "";

    /// <summary>Picture: "sprites/items/&lt;id&gt;" when absent.</summary>
    public string? Sprite { get; init; }

    public int MaxOwnable { get; init; } = 1;

    public bool ShowPopupOnTake { get; init; } = true;

    public bool AutoAddOnStartup { get; init; }

    /// <summary>Dialogue said when the item is tapped ("Collection/Dialogue").</summary>
    public string? Description { get; init; }

    /// <summary>Bool variable that mirrors possession of the item.</summary>
    public string? LinkToVar { get; init; }

    /// <summary>The linked variable follows the item both ways (set on take, cleared when it goes).</summary>
    public bool LinkToVarToggle { get; init; }
}
