using System.Collections;
using Vantro.Platform.Text;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Texts;

/// <summary>
/// The version label: a prefix followed by the episode's version. The prefix is an interface text and a
/// space when <see cref="prefixText"/> is set (and follows the language), else <see cref="prefix"/> as written.
/// </summary>
public sealed class TextVersion : CQalComponent
{
    /// <summary>Prefix used when there is no prefix text, or while it is looked up.</summary>
    public string prefix = "";

    /// <summary>The localised prefix ("UI/Title.Version"); empty for none.</summary>
    public DialogueReference prefixText = new();

    private ITextWidget? _text;
    private DialogueNode? _node;
    private bool _listening;

    protected override void OnStart()
    {
        initialized = true;
        _text = GetComponent<ITextWidget>() ?? GetComponentInChildren<ITextWidget>(includeInactive: true);
        Write();
        if (!string.IsNullOrWhiteSpace(prefixText.name) || !string.IsNullOrWhiteSpace(prefixText.guid))
        {
            if (string.IsNullOrWhiteSpace(prefixText.projectPath))
            {
                prefixText.projectPath = UITextKeys.EpisodeProjectPath;
            }

            TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
            _listening = true;
            StartRoutine(CO_Resolve());
        }
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
        }
    }

    private IEnumerator CO_Resolve()
    {
        yield return TextNodes.CO_Resolve(prefixText, n => _node = n);
        Write();
    }

    private void Write()
    {
        if (_text is null)
        {
            return;
        }

        // A prefix text is a word ("Version"): a space keeps it apart from the number.
        var shownPrefix = _node is not null ? CQalExtensions.Parse(_node.GetText(NyStringParser.StringParserMode.IgnoreAssignments, false)) + " " : prefix;
        _text.Text = shownPrefix + (AEpisodeData.I?.version ?? "");
        ShownNodeTexts.Report(_node);
    }

    private void OnLanguageChanged(string language) => Write();
}
