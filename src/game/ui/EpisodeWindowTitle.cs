using System.Collections;
using System.Text.RegularExpressions;
using NyStringParser;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core;
using Vantro.Qal.Dialogues;
using Vantro.Qal.UI.Texts;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI;

/// <summary>
/// Names the window after the episode: the interface text "Episode.Title" of the episode's project, in the
/// current language (written again after every language switch). Until the project is open, and when it
/// has no such text, the window keeps the title it has.
/// </summary>
public sealed partial class EpisodeWindowTitle : CQalComponent
{
    /// <summary>The interface text that holds the episode's title.</summary>
    public const string TitleKey = "Episode.Title";

    private bool _listening;

    protected override void OnCreate()
    {
        initialized = true;
        TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
        _listening = true;
        StartRoutine(CO_Show());
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
            _listening = false;
        }
    }

    private void OnLanguageChanged(string language)
    {
        StopAllRoutines();
        StartRoutine(CO_Show());
    }

    private IEnumerator CO_Show()
    {
        DialogueNode? node = null;
        yield return StartRoutine(TextNodes.CO_Resolve(UITextKeys.Reference(TitleKey), n => node = n));
        var title = node?.GetText(StringParserMode.Default, false);
        ShownNodeTexts.Report(node);
        if (!string.IsNullOrWhiteSpace(title))
        {
            Screen.Title = Markup().Replace(CQalExtensions.Parse(title) ?? title, string.Empty).Trim();
        }
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Markup();
}
