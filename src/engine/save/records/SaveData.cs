namespace Vantro.Talvex.Save;

/// <summary>
/// The engine's whole saved state: an optional position to resume from, the global variables and
/// the local data of every dialogue that has some. Its JSON form is the save string.
/// </summary>
public sealed class SaveData
{
    /// <summary>Dialogue to resume from, as passed in by the caller; empty when none.</summary>
    public string dialogueGuid = "";

    /// <summary>Node to resume from, as passed in by the caller; empty when none.</summary>
    public string nodeGuid = "";

    public SDGlobalVars globalVars = new();
    public List<SDDialogueLocalData> dialoguesLocalData = [];
}
