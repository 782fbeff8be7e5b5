namespace Vantro.Talvex.Core.Project;

/// <summary>Authoring-tool icon of a dialogue.</summary>
public enum DialogueIconType
{
    None = 0,
    Dot = 1,
    Checkmark = 2,
    Review = 3,
}
