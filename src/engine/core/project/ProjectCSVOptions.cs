namespace Vantro.Talvex.Core.Project;

/// <summary>Extra columns the authoring tool adds to CSV localization files (the reader ignores them).</summary>
public sealed class ProjectCSVOptions
{
    public bool addPreviousNodeColumn;
    public bool addNodeTypeColumn;
    public bool addCommentColumn;
    public bool addActorColumn;

    /// <summary>Languages whose files get none of the extra columns.</summary>
    public List<string> dontAddExtraColumnsToLanguages = [];
}
