using System.Text.Json.Serialization;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;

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

    /// <summary>Clears the run-time <see cref="collected"/> flag.</summary>
    public void Reset() => collected = false;

    /// <summary>Empties the shared item counts.</summary>
    public static void ResetGlobals() => _guidToTotInInventory.Clear();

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
