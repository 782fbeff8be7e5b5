using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Talvex.Core.Project;

/// <summary>Opening the project a reference record belongs to.</summary>
public partial class TalvexReference
{
    /// <summary>Opens the project at <see cref="projectPath"/> in the given language (its default when none).</summary>
    public TalvexLoadHandle? LoadProject(SystemLanguage? language = null) => LoadProject(false, language);

    /// <summary>Opens the project at <see cref="projectPath"/>, optionally with all its dialogues.</summary>
    public TalvexLoadHandle? LoadProject(bool andLoadAllDialogues, SystemLanguage? language = null) =>
        FileManager.LoadProject(projectPath, andLoadAllDialogues, language?.ToString() ?? "");

    /// <summary>Whether the project at <see cref="projectPath"/> is the open, loaded project.</summary>
    public bool IsProjectLoaded() => FileManager.IsProjectLoaded(projectPath);
}
