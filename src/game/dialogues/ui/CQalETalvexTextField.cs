using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Talvex.Components;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// The engine's dialogue text field set up for the game: its start-up reference points into the
/// episode's dialogue project and every text it shows is normalised for display.
/// </summary>
public sealed class CQalETalvexTextField : TalvexTextField
{
    /// <summary>Folder of the episode projects, before the episode id.</summary>
    public const string ProjectsDir = "Assets/StreamingAssets/";

    public override void Init()
    {
        base.Init();
        startupNodeReference.projectPath = ProjectsDir + (AData.I?.episodeId ?? "");
        defaultGlobalTextParser ??= static (field, content, parsedText) => CQalExtensions.Parse(parsedText, field.textField);
        if (textField is { } widget)
        {
            widget.Text = "";
        }
    }
}
