using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Save;

/// <summary>In-memory progress: how often each vignette object was described and used.</summary>
public static class SMVignetteObj
{
    public static Dictionary<string, int> guidToTotDescripted { get; internal set; } = new(StringComparer.Ordinal);

    public static Dictionary<string, int> guidToTotInteracted { get; internal set; } = new(StringComparer.Ordinal);

    /// <summary>Counts a description and asks for a save.</summary>
    public static void RecordDescription(VignetteObj vignetteObj)
    {
        ArgumentNullException.ThrowIfNull(vignetteObj);
        ProgressCounts.Increment(guidToTotDescripted, vignetteObj.guid);
        SM.SaveGame();
    }

    /// <summary>Counts an interaction and asks for a save.</summary>
    public static void RecordInteraction(VignetteObj vignetteObj)
    {
        ArgumentNullException.ThrowIfNull(vignetteObj);
        ProgressCounts.Increment(guidToTotInteracted, vignetteObj.guid);
        SM.SaveGame();
    }

    public static int TotTimesDescripted(VignetteObj vignetteObj) => ProgressCounts.Get(guidToTotDescripted, vignetteObj?.guid);

    public static int TotTimesInteracted(VignetteObj vignetteObj) => ProgressCounts.Get(guidToTotInteracted, vignetteObj?.guid);

    public static void Reset()
    {
        guidToTotDescripted = new(StringComparer.Ordinal);
        guidToTotInteracted = new(StringComparer.Ordinal);
    }
}
