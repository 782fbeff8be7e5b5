using System.Text.Json.Serialization;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Interactions;

/// <summary>
/// An inventory item of the episode (authored in the episode configuration). The number of units
/// held is shared by every copy of the record with the same GUID (a static map); <see cref="collected"/>
/// is run-time state, never stored in the asset.
/// </summary>
public sealed class InventoryItemData
{
    private static readonly Dictionary<string, int> _guidToTotInInventory = new(StringComparer.Ordinal);

    /// <summary>The item's GUID; empty for the any-item placeholder of a combination.</summary>
    public string guid = "";

    public string name = "";
    public Sprite? sprite;
    public int maxOwnable = 1;
    public bool showPopupOnTake = true;
    public bool autoAddOnStartup;

    /// <summary>Said when the item is tapped.</summary>
    public DialogueReference description = new();

    /// <summary>A bool variable that mirrors possession.</summary>
    public DialogueVarReference linkToVar = new();

    public bool linkToVarToggle;

    /// <summary>The item has been taken at least once in this run.</summary>
    [JsonIgnore]
    public bool collected;

    /// <summary>Units of this item in the inventory (0 when it has none).</summary>
    [JsonIgnore]
    public int totInInventory => _guidToTotInInventory.TryGetValue(guid ?? "", out var count) ? count : 0;

    [JsonIgnore]
    public bool isInInventory => totInInventory > 0;

    /// <summary>
    /// Takes <paramref name="amount"/> units (one when the item is not held yet), up to
    /// <see cref="maxOwnable"/>, marks the item collected and sets the linked variable. False when the
    /// item is already at its maximum (it still counts as collected). With
    /// <paramref name="simulateOnly"/> the count is left as it is, but the item is still marked
    /// collected and its variable set: a take queued by an interaction marks the item when it is
    /// queued, so that conditions read later in the same interaction see it.
    /// </summary>
    public bool Collect(int amount = 1, bool simulateOnly = false)
    {
        collected = true;

        var key = guid ?? "";
        if (_guidToTotInInventory.TryGetValue(key, out var count))
        {
            if (count >= maxOwnable)
            {
                return false;
            }

            if (!simulateOnly)
            {
                SetTotInInventory(key, Math.Min(maxOwnable, count + amount));
            }
        }
        else if (!simulateOnly)
        {
            SetTotInInventory(key, 1);
        }

        UpdateLinkedVar(isCollection: true);
        return true;
    }

    /// <summary>Removes one unit (all with <paramref name="removeAll"/>); false when none is held.</summary>
    public bool Remove(bool removeAll = false)
    {
        var key = guid ?? "";
        if (!_guidToTotInInventory.TryGetValue(key, out var count) || count <= 0)
        {
            return false;
        }

        SetTotInInventory(key, removeAll ? 0 : count - 1);
        UpdateLinkedVar(isCollection: false);
        return true;
    }

    /// <summary>Clears the run-time <see cref="collected"/> flag.</summary>
    public void Reset() => collected = false;

    /// <summary>Empties the shared item counts.</summary>
    public static void ResetGlobals() => _guidToTotInInventory.Clear();

    /// <summary>Takes the inventory snapshot that the game file stores (<see cref="SMInventory"/>).</summary>
    public static void UpdateSMInventorySaveData() => SMInventory.Update();

    // The linked Bool variable mirrors possession: true on a take, false on a removal when toggling.
    private void UpdateLinkedVar(bool isCollection)
    {
        if (string.IsNullOrWhiteSpace(linkToVar?.guid) || (!isCollection && !linkToVarToggle))
        {
            return;
        }

        var variable = linkToVar.Get();
        if (variable is null)
        {
            return;
        }

        if (variable.type == DialogueVarType.Bool)
        {
            TalvexVars.SetBool(variable.id, isCollection);
        }
        else
        {
            ALogger.LogWarning("Can't link a non-bool variable to an inventory item: " + variable.id + " will be ignored");
        }
    }

    /// <summary>Sets the shared count of an item (the inventory and a restored save use it).</summary>
    internal static void SetTotInInventory(string guid, int count)
    {
        if (count > 0)
        {
            _guidToTotInInventory[guid] = count;
        }
        else
        {
            _guidToTotInInventory.Remove(guid);
        }
    }
}
