using System.Text.Json.Serialization;

namespace Vantro.Qal.Interactions;

/// <summary>
/// What happens when one inventory item is used on another: two item records matched by GUID (the
/// second blank for "this item with any item") and the interaction sets to evaluate.
/// </summary>
public sealed class InventoryCombination
{
    public bool removeCombinedItems = true;

    /// <summary>Exactly two items; copies matched by GUID.</summary>
    public List<InventoryItemData> items = [new InventoryItemData { guid = Guid.NewGuid().ToString("D") }, new InventoryItemData()];

    public List<InteractionSet> interactions = [new InteractionSet()];

    /// <summary>The first item's GUID is set and the second's is blank.</summary>
    [JsonIgnore]
    public bool isItemWithAny =>
        items.Count >= 2 && !string.IsNullOrWhiteSpace(items[0]?.guid) && string.IsNullOrWhiteSpace(items[1]?.guid);
}
