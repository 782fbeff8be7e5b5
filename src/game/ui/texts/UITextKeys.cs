using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues.UI;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Texts;

/// <summary>
/// The interface texts of the episode's dialogue project: every label, button and message of the menus
/// is a text node of one dialogue, found by its custom id ("Group.Key"). A label points at it with the
/// reference name "UI/Group.Key".
/// </summary>
public static class UITextKeys
{
    /// <summary>Name of the dialogue holding the interface texts.</summary>
    public const string Dialogue = "UI";

    /// <summary>A by-name reference to the interface text <paramref name="key"/> ("Group.Key") in the episode's project.</summary>
    public static DialogueReference Reference(string key) => new()
    {
        mode = ReferenceMode.ByName,
        name = Dialogue + "/" + key,
        projectPath = EpisodeProjectPath,
    };

    /// <summary>Project path of the episode's dialogue project ("Assets/StreamingAssets/" + episode id).</summary>
    public static string EpisodeProjectPath => CQalETalvexTextField.ProjectsDir + (AData.I?.episodeId ?? "");

    /// <summary>What a label shows in place of a text that cannot be found: its key.</summary>
    public static string KeyOf(DialogueReference? reference) =>
        reference is null ? "" : !string.IsNullOrWhiteSpace(reference.name) ? reference.name : reference.nodeGuid is { Length: > 0 } node ? node : reference.guid;
}
