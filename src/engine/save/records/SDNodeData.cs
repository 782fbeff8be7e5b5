namespace Vantro.Talvex.Save;

/// <summary>Saved data of one node: its visit count (0 when none) and its used texts.</summary>
public sealed class SDNodeData
{
    public int count;
    public List<TextSelectedState> textsSelectedStates = [];
}
