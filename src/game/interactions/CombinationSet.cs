using Vantro.Qal.Core.Events;

namespace Vantro.Qal.Interactions;

/// <summary>An interaction set for using an inventory item on something: the item it needs (blank: any item).</summary>
public class CombinationSet : InteractionSet
{
    /// <summary>GUID of the item this set needs; blank accepts any item.</summary>
    public string inventoryItemGuid = "";

    /// <summary>The used item is removed when this set is chosen (only for a set that names its item).</summary>
    public bool removeCombinedItem = true;

    /// <summary>
    /// The interaction of the first set that accepts <paramref name="withItem"/> and whose conditions
    /// hold; a chosen set that names its item and removes it takes one unit of it away (announced).
    /// Null when no set qualifies.
    /// </summary>
    public static Interaction? EvaluateCombination(List<CombinationSet>? sets, InventoryItemData? withItem)
    {
        foreach (var set in sets ?? [])
        {
            if (set is null)
            {
                continue;
            }

            var namesItem = !string.IsNullOrWhiteSpace(set.inventoryItemGuid);
            if (namesItem && !string.Equals(set.inventoryItemGuid, withItem?.guid, StringComparison.Ordinal))
            {
                continue;
            }

            if (!set.Evaluate())
            {
                continue;
            }

            if (namesItem && set.removeCombinedItem && withItem!.Remove())
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.ItemRemoved, withItem);
            }

            return set.interaction;
        }

        return null;
    }
}
