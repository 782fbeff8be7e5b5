using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Save;

/// <summary>In-memory progress: the current and previous vignette and how often each was entered.</summary>
public static class SMVignette
{
    public static string currVignetteGuid { get; internal set; } = "";

    public static string prevVignetteGuid { get; internal set; } = "";

    /// <summary>Vignette GUID to number of entrances.</summary>
    public static Dictionary<string, int> guidToTotEntered { get; internal set; } = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="vignette"/> current, counts the entrance and saves at once.</summary>
    public static void RecordEntrance(Vignette vignette)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        var guid = vignette.resourceData?.guid ?? "";
        prevVignetteGuid = currVignetteGuid;
        currVignetteGuid = guid;
        ProgressCounts.Increment(guidToTotEntered, guid);
        SM.SaveGame(forceImmediateSave: true);
    }

    public static int TotTimesEntered(Vignette vignette) => ProgressCounts.Get(guidToTotEntered, vignette?.resourceData?.guid);

    /// <summary>Both GUIDs empty and no entrance counted.</summary>
    public static void Reset()
    {
        currVignetteGuid = "";
        prevVignetteGuid = "";
        guidToTotEntered = new(StringComparer.Ordinal);
    }
}
