namespace Vantro.Talvex.Core.Project;

/// <summary>Authoring-tool marker of a node; RedBars also keeps the node out of setup runs.</summary>
public enum GUINodeOverlay
{
    None = 0,
    RedBars = 1,
    Attention = 2,
    Review = 3,
    Checkmark = 4,
}
