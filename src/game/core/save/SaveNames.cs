namespace Vantro.Qal.Core.Save;

/// <summary>
/// File and slot names of one episode. The first episode keeps its historical names: save id
/// "cqal_kv_01", the dialogue engine's default slot and the reset slot "TalvexVarsReset"; any other
/// episode uses "cqal_" + its id, its id as dialogue slot and id + "TalvexVarsReset".
/// </summary>
public sealed record SaveNames(string saveId, string? dialogueSaveId, string settingsFile, string gameFile, string dialogueResetSlot)
{
    /// <summary>Id of the episode that keeps the historical names.</summary>
    public const string FirstEpisodeId = "Korvane01";

    public static SaveNames For(string? episodeId)
    {
        episodeId ??= "";
        var first = string.Equals(episodeId, FirstEpisodeId, StringComparison.Ordinal);
        var saveId = first ? "cqal_kv_01" : "cqal_" + episodeId;
        var dialogueSaveId = first ? null : episodeId;
        return new SaveNames(
            saveId,
            dialogueSaveId,
            saveId + "_settings.txt",
            saveId + ".txt",
            first ? SM.GameId.TalvexVarsReset : dialogueSaveId + SM.GameId.TalvexVarsReset);
    }
}
