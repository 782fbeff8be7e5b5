namespace Vantro.Talvex.Core.Project;

/// <summary>Authoring-tool decoration of a dialogue.</summary>
public sealed class DialogueMarkupData
{
    public DialogueIconType icoType;
    public bool tileBars;
}
