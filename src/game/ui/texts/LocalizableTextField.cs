using System.Collections;
using NyStringParser;
using Vantro.Platform.Routines;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Dialogues;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Texts;

/// <summary>
/// Fills the text on its object with the text of a dialogue node of the episode's project, and writes
/// it again in the new language after every language switch. A reference that leads to no node shows
/// its key (reported once), so a missing text is visible and nothing breaks. With
/// <see cref="fadeOutAfter"/> above 0.1 seconds the text fades out over a second after that time.
/// </summary>
public sealed class LocalizableTextField : CQalComponent
{
    /// <summary>Seconds of the fade-out.</summary>
    public const float FadeOutSeconds = 1f;

    /// <summary>The node shown (usually by name: "UI/Group.Key").</summary>
    public DialogueReference dialogueReference = new();

    /// <summary>Seconds after which the text fades out; 0 never.</summary>
    public float fadeOutAfter;

    private ITextWidget? _text;
    private DialogueNode? _node;
    private Tween? _fadeOutTween;
    private bool _startupBegun;
    private bool _startupComplete;
    private bool _reportedMissing;
    private bool _listening;

    /// <summary>Start-up has shown a text (or the key of a missing one).</summary>
    public bool startupComplete => _startupComplete;

    /// <summary>The node shown; null while resolving or when it does not exist.</summary>
    public DialogueNode? node => _node;

    /// <summary>Points the field at another node and shows it (the interface text <paramref name="key"/>, "Group.Key").</summary>
    public void SetKey(string key) => SetReference(UITextKeys.Reference(key));

    /// <summary>Points the field at another node and shows it once it is found.</summary>
    public void SetReference(DialogueReference reference)
    {
        dialogueReference = reference;
        _node = null;
        _reportedMissing = false;
        if (_startupBegun && GameObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(CO_Show(StringParserMode.Default, countVisit: true));
        }
    }

    protected override void OnEnable()
    {
        if (!_startupBegun)
        {
            _startupBegun = true;
            initialized = true;
            _text = GetComponent<ITextWidget>() ?? GetComponentInChildren<ITextWidget>(includeInactive: true);
            if (_text is null)
            {
                ALogger.LogWarning("No text on \"" + Name + "\" to show \"" + UITextKeys.KeyOf(dialogueReference) + "\"", this);
                _startupComplete = true;
                return;
            }

            _text.Text = "";
            TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
            _listening = true;
            if (!TryShowNow())
            {
                StartRoutine(CO_Show(StringParserMode.Default, countVisit: true));
            }
        }
        else if (_text is not null && _node is null && !_reportedMissing)
        {
            // Switched off while resolving: go on where it stopped.
            StartRoutine(CO_Show(StringParserMode.Default, countVisit: true));
        }
    }

    protected override void OnDestroy()
    {
        _fadeOutTween?.Kill();
        if (_listening)
        {
            TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
            _listening = false;
        }
    }

    // A text whose dialogue is already pooled shows in the frame the field is switched on.
    private bool TryShowNow()
    {
        if (string.IsNullOrWhiteSpace(dialogueReference.projectPath))
        {
            dialogueReference.projectPath = UITextKeys.EpisodeProjectPath;
        }

        if (!dialogueReference.IsProjectLoaded() || TextNodes.Find(dialogueReference) is not { } found)
        {
            return false;
        }

        _node = found;
        Write(StringParserMode.Default, countVisit: true);
        _startupComplete = true;
        StartFadeOut();
        return true;
    }

    private IEnumerator CO_Show(StringParserMode mode, bool countVisit)
    {
        if (string.IsNullOrWhiteSpace(dialogueReference.projectPath))
        {
            dialogueReference.projectPath = UITextKeys.EpisodeProjectPath;
        }

        if (!TextNodes.IsPooled(_node))
        {
            DialogueNode? found = null;
            yield return StartRoutine(TextNodes.CO_Resolve(dialogueReference, n => found = n));
            _node = found;
        }

        Write(mode, countVisit);
        if (!_startupComplete)
        {
            _startupComplete = true;
            StartFadeOut();
        }
    }

    private void Write(StringParserMode mode, bool countVisit)
    {
        if (_text is null)
        {
            return;
        }

        if (_node is null)
        {
            if (!_reportedMissing)
            {
                _reportedMissing = true;
                ALogger.LogWarning("No text node \"" + UITextKeys.KeyOf(dialogueReference) + "\" for \"" + Name + "\": its key is shown", this);
            }

            _text.Text = UITextKeys.KeyOf(dialogueReference);
            return;
        }

        _text.Text = CQalExtensions.Parse(_node.GetText(mode, countVisit), _text) ?? "";
        ShownNodeTexts.Report(_node);
    }

    private void StartFadeOut()
    {
        if (fadeOutAfter <= 0.1f || _text is not Graphic graphic)
        {
            return;
        }

        if (graphic.Alpha < 0.2f)
        {
            graphic.Alpha = 1f;
        }

        _fadeOutTween = graphic.TweenAlpha(0f, FadeOutSeconds).SetDelay(fadeOutAfter);
    }

    // The pooled node now holds the new language; an evicted one is found (and loaded) again.
    private void OnLanguageChanged(string language)
    {
        if (_text is null || !_startupComplete)
        {
            return;
        }

        if (TextNodes.IsPooled(_node) || _node is null && _reportedMissing)
        {
            Write(StringParserMode.IgnoreAssignments, countVisit: false);
        }
        else if (GameObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(CO_Show(StringParserMode.IgnoreAssignments, countVisit: false));
        }
    }
}
