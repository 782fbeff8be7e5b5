using Vantro.Qal.Core.Data;

namespace Vantro.Qal.Core.Save;

/// <summary>
/// The inventory snapshot that is saved and restored: three parallel lists, entry i describing the
/// episode's i-th item at the time of the snapshot. The live counts belong to the item records; the
/// inventory panel applies a restored snapshot at its next start-up.
/// </summary>
public static class SMInventory
{
    public static bool hasSavedData { get; internal set; }

    public static List<string> itemsGuids { get; internal set; } = [];

    public static List<bool> collected { get; internal set; } = [];

    public static List<int> totInInventory { get; internal set; } = [];

    /// <summary>Takes a new snapshot of every episode item, in list order.</summary>
    public static void Update()
    {
        Reset();
        foreach (var item in AEpisodeData.I?.inventoryItems ?? [])
        {
            // A missing record keeps its place so that the lists stay aligned with the episode's items.
            itemsGuids.Add(item?.guid ?? "");
            totInInventory.Add(item?.totInInventory ?? 0);
            collected.Add(item?.collected ?? false);
        }

        hasSavedData = true;
    }

    /// <summary>No snapshot.</summary>
    public static void Reset()
    {
        hasSavedData = false;
        itemsGuids = [];
        collected = [];
        totInInventory = [];
    }
}
