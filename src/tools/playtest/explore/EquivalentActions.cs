using Vantro.Qal.Core.Data;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// Drags and item combinations that the episode's data rules out, kept once per drop place. An item
/// that no object of the live vignette accepts (no combination set of a combination target names it
/// or takes any item) fails on whatever it is dropped on, and a failed drop runs the same code
/// whichever item it was: the inventory opens again and, when something was hit, the episode's one
/// wrong-use remark is shown. So of the failing drags onto one object only the first is taken, and
/// likewise of the failing combinations dropped onto one item (pairs the episode has no combination
/// for); the others would lead to the same state. Drags of an item some object accepts are all taken.
/// </summary>
public static class EquivalentActions
{
    /// <summary>The actions worth taking, in order; <paramref name="skipped"/> counts the rest.</summary>
    public static List<PlayAction> Representatives(List<PlayAction> actions, out int skipped)
    {
        ArgumentNullException.ThrowIfNull(actions);
        skipped = 0;
        var vignette = Vignette.currVignette;
        var episode = AEpisodeData.I;
        if (vignette is null || episode is null || !actions.Any(a => a.kind is ActionKind.Drag or ActionKind.Combine))
        {
            return actions;
        }

        var objects = vignette.GameObject.GetComponentsInChildren<VignetteObj>(includeInactive: true);
        var kept = new List<PlayAction>(actions.Count);
        var failingDrops = new HashSet<string>(StringComparer.Ordinal);
        var failingCombines = new HashSet<string>(StringComparer.Ordinal);
        foreach (var action in actions)
        {
            var place = action.kind switch
            {
                ActionKind.Drag when Item(episode, action.target) is { } item && !objects.Any(o => Accepts(o, item)) => failingDrops,
                ActionKind.Combine when Item(episode, action.target) is { } item && Item(episode, action.other) is { } other
                    && episode.GetInventoryCombinationFor(item, other) is null => failingCombines,
                _ => null,
            };
            if (place is not null && !place.Add(action.other))
            {
                skipped++;
                continue;
            }

            kept.Add(action);
        }

        return kept;
    }

    // The one item of that name; none (and so no pruning) when the name is missing or shared.
    private static InventoryItemData? Item(AEpisodeData episode, string name)
    {
        var items = episode.inventoryItems.Where(i => i is not null && i.name == name).Take(2).ToList();
        return items.Count == 1 ? items[0] : null;
    }

    private static bool Accepts(VignetteObj obj, InventoryItemData item) =>
        obj.combinationTarget && (obj.combinations ?? []).Any(set => set is not null
            && (string.IsNullOrWhiteSpace(set.inventoryItemGuid) || string.Equals(set.inventoryItemGuid, item.guid, StringComparison.Ordinal)));
}
