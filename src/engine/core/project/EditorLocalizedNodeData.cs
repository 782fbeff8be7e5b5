namespace Vantro.Talvex.Core.Project;

/// <summary>Translated texts of one node, by text position.</summary>
public sealed class EditorLocalizedNodeData
{
    public string guid = "";
    public List<string> texts = [];
}
