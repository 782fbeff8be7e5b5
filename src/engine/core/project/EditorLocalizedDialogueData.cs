namespace Vantro.Talvex.Core.Project;

/// <summary>Localized texts of one dialogue in one language, as the authoring tool caches or reads them.</summary>
public sealed class EditorLocalizedDialogueData
{
    public string language = "";
    public bool hasUnsavedChanges;
    public List<EditorLocalizedNodeData> localizedNodeDatas = [];
}
