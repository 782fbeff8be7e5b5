namespace Vantro.Talvex.Core.Project;

/// <summary>Whether choices already selected stay available.</summary>
public enum ChoiceMode
{
    KeepSelectedChoices = 0,
    AutoRemoveSelectedChoices = 1,
}
