using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Save;

/// <summary>In-memory progress: the current and previous vignette and how often each was entered.</summary>
public static class SMVignette
{
    public static string currVignetteGuid { get; internal set; } = "";

    public static string prevVignetteGuid { get; internal set; } = "";

    /// <summary>Vignette GUID to number of entrances.</summary>
    public static Dictionary<string, int> guidToTotEntered { get; internal set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Index, among the current vignette's behaviours, of the one whose leading variable changes were
    /// applied during this visit; -1 for none. Saved with the progress: a saved game continued in that
    /// vignette already holds those changes and must not get them a second time.
    /// </summary>
    public static int appliedBehaviourIndex { get; internal set; } = -1;

    // Set when saved progress is applied: the vignette it stands in and the behaviour applied there,
    // taken by the next vignette to be entered.
    private static (string guid, int behaviourIndex)? _restored;

    /// <summary>
    /// Makes <paramref name="vignette"/> current, counts the entrance and saves at once. Returns the
    /// index of the behaviour whose leading variable changes the progress already holds when this is
    /// the vignette a loaded save stands in, else -1.
    /// </summary>
    public static int RecordEntrance(Vignette vignette)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        var guid = vignette.resourceData?.guid ?? "";
        var restored = _restored is { } r && string.Equals(r.guid, guid, StringComparison.Ordinal) ? r.behaviourIndex : -1;
        _restored = null;
        appliedBehaviourIndex = restored;
        prevVignetteGuid = currVignetteGuid;
        currVignetteGuid = guid;
        ProgressCounts.Increment(guidToTotEntered, guid);
        SM.SaveGame(forceImmediateSave: true);
        return restored;
    }

    /// <summary>Saved progress was applied: the next entrance into its vignette continues the saved visit.</summary>
    internal static void MarkRestored(int behaviourIndex)
    {
        appliedBehaviourIndex = behaviourIndex;
        _restored = (currVignetteGuid, behaviourIndex);
    }

    public static int TotTimesEntered(Vignette vignette) => ProgressCounts.Get(guidToTotEntered, vignette?.resourceData?.guid);

    /// <summary>Both GUIDs empty and no entrance counted.</summary>
    public static void Reset()
    {
        currVignetteGuid = "";
        prevVignetteGuid = "";
        guidToTotEntered = new(StringComparer.Ordinal);
        appliedBehaviourIndex = -1;
        _restored = null;
    }
}
