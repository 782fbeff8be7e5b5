namespace Vantro.Talvex.Save;

/// <summary>Saved node data of one dialogue; <see cref="nodeData"/>[i] belongs to <see cref="nodesGuids"/>[i].</summary>
public sealed class SDDialogueNodesLocalData
{
    public List<string> nodesGuids = [];
    public List<SDNodeData> nodeData = [];
}
