namespace Vantro.Talvex.Save;

/// <summary>Saved local data of one dialogue: its local variables and its node data.</summary>
public sealed class SDDialogueLocalData
{
    public string dialogueGuid = "";
    public SDLocalVars vars = new();
    public SDDialogueNodesLocalData nodesData = new();
}
