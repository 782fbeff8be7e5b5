using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>
/// One action of an <see cref="Interaction"/>: go to a vignette, start a dialogue, take or remove
/// items, or set dialogue variables, optionally after a timed wait on game time.
/// </summary>
public sealed class IntAction
{
    public Interaction.ActionType actionType = Interaction.ActionType.Unset;

    /// <summary><see cref="Interaction.ActionType.GotoVignette"/>: GUID of the target vignette.</summary>
    public string? gotoGuid;

    /// <summary><see cref="Interaction.ActionType.StartDialogue"/>: the dialogue to start.</summary>
    public DialogueReference? startDialogue;

    /// <summary><see cref="Interaction.ActionType.SetVariable"/>: the changes, applied in order.</summary>
    public List<IntSetVariable> setVariables = [];

    /// <summary><see cref="Interaction.ActionType.TakeItem"/> and <see cref="Interaction.ActionType.RemoveItem"/>: item GUIDs.</summary>
    public List<string> inventoryItemsGuids = [];

    /// <summary>The action waits <see cref="timerDuration"/> seconds of game time before it runs.</summary>
    public bool isTimerBased;

    /// <summary>While the action waits, player interaction is blocked (except the UI).</summary>
    public bool hasBlockingTimer = true;

    /// <summary><see cref="Interaction.ActionType.GotoVignette"/>: the change is animated.</summary>
    public bool isAnimatedGoto = true;

    /// <summary>Seconds of the wait.</summary>
    public float timerDuration = 0.65f;

    /// <summary>Applies <see cref="setVariables"/> in order; unknown variables are skipped.</summary>
    public void SetVariables()
    {
        foreach (var entry in setVariables ?? [])
        {
            entry?.Apply();
        }
    }

    /// <summary>
    /// Takes one unit of each listed item that exists and is not at its maximum, announcing each take
    /// (<see cref="InventoryEventType.ItemTaken"/>) unless <paramref name="simulateOnly"/>; tells whether
    /// something was taken and whether a popup shows.
    /// </summary>
    public TakeItemsResult TakeItems(bool simulateOnly = false)
    {
        var result = default(TakeItemsResult);
        foreach (var itemGuid in inventoryItemsGuids ?? [])
        {
            var item = AEpisodeData.I?.GetInventoryItemDataFromGuid(itemGuid);
            if (item is null || !item.Collect(1, simulateOnly))
            {
                continue;
            }

            if (item.showPopupOnTake)
            {
                result.hasPopup = true;
            }

            if (!simulateOnly)
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.ItemTaken, item);
            }

            result.somethingWasTaken = true;
        }

        return result;
    }

    /// <summary>Removes one unit of each listed item that is held, announcing each removal; whether anything was removed.</summary>
    public bool RemoveItems()
    {
        var removed = false;
        foreach (var itemGuid in inventoryItemsGuids ?? [])
        {
            var item = AEpisodeData.I?.GetInventoryItemDataFromGuid(itemGuid);
            if (item is not null && item.Remove())
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.ItemRemoved, item);
                removed = true;
            }
        }

        return removed;
    }

    /// <summary>Whether one of the listed items is held now.</summary>
    internal bool HoldsAnyListedItem()
    {
        foreach (var itemGuid in inventoryItemsGuids ?? [])
        {
            if (AEpisodeData.I?.GetInventoryItemDataFromGuid(itemGuid) is { totInInventory: > 0 })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What <see cref="TakeItems"/> did.</summary>
    public struct TakeItemsResult
    {
        public bool somethingWasTaken;
        public bool hasPopup;
    }
}
