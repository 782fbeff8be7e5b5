using System.Collections;
using NyStringParser;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Components;

/// <summary>
/// Shows the parsed text of one dialogue node in the text widget on its object (or a child) and shows it again
/// in the new language after every language switch. The node is given either by <see cref="startupNodeReference"/>,
/// resolved at start-up once its project is open (its dialogue is loaded when not pooled), or at run time by
/// <see cref="SetText(DialogueNode, int, TalvexTextProcessor?)"/>. A text processor (the field's own or
/// <see cref="defaultGlobalTextParser"/>) may rewrite the text before it is shown; derived fields install theirs
/// in <see cref="Init"/>.
/// </summary>
public class TalvexTextField : Behaviour
{
    private const string Sender = "TalvexTextField";

    /// <summary>Node shown at start-up; empty by default (nothing is resolved then).</summary>
    public DialogueReference startupNodeReference = new();

    /// <summary>Parse mode of the start-up text and of <see cref="SetText(DialogueNode, int, TalvexTextProcessor?)"/>.</summary>
    public StringParserMode defaultParseMode = StringParserMode.IgnoreAssignments;

    /// <summary>Whether the start-up text and the short <c>SetText</c> count a visit of the node.</summary>
    public bool defaultIncreaseNodeCount;

    /// <summary>Processor of every field that has none of its own.</summary>
    public static TalvexTextProcessor? defaultGlobalTextParser;

    private ITextWidget? _textWidget;
    private bool _startCalled;
    private bool _startupCompleted;
    private bool _initialized;
    private bool _listeningToLanguage;
    private DialogueNode? _currNode;
    private int _currTxtIndex;

    /// <summary>This field's processor (kept for every later refresh).</summary>
    public TalvexTextProcessor? textParser { get; set; }

    /// <summary>Set once a text has been written to the widget.</summary>
    public bool textApplied { get; private set; }

    /// <summary>Whether start-up has finished (or was given up).</summary>
    public bool startupCompleted => _startupCompleted;

    /// <summary>The node being shown, or null.</summary>
    public DialogueNode? currentNode => _currNode;

    /// <summary>Index of the node text being shown.</summary>
    public int currentTextIndex => _currTxtIndex;

    /// <summary>The text widget: the first on this object or its children, inactive ones included (cached once found).</summary>
    public ITextWidget? textField => _textWidget ??= GetComponentInChildren<ITextWidget>(includeInactive: true);

    /// <summary>Shows a text of <paramref name="node"/> with the default parse mode and visit counting.</summary>
    public void SetText(DialogueNode node, int txtIndex = 0, TalvexTextProcessor? parser = null) =>
        SetText(node, txtIndex, defaultParseMode, defaultIncreaseNodeCount, parser);

    /// <summary>
    /// Shows text <paramref name="txtIndex"/> of <paramref name="node"/> (completing start-up first if needed). The
    /// processor becomes <paramref name="parser"/> when given, else stays the field's own, else the global one.
    /// </summary>
    public void SetText(DialogueNode node, int txtIndex, StringParserMode parseMode, bool increaseNodeCount = true, TalvexTextProcessor? parser = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_startupCompleted)
        {
            CompleteStartup(fromStartupRoutine: false);
        }
        _currNode = node;
        _currTxtIndex = txtIndex;
        textParser = parser ?? textParser ?? defaultGlobalTextParser;
        Refresh(parseMode, increaseNodeCount);
    }

    /// <summary>
    /// Writes the current node's text to the widget: the content the node holds while the flow shows it, otherwise the
    /// node's text parsed now with <paramref name="parseMode"/>. Nothing without a node or a widget.
    /// </summary>
    public void Refresh(StringParserMode parseMode, bool increaseNodeCount)
    {
        var widget = textField;
        if (_currNode is null || widget is null)
        {
            return;
        }
        NodeContentInfo content;
        if (_currNode.hasParsedContents)
        {
            var shown = _currNode.parsedContents;
            if (_currTxtIndex >= 0 && _currTxtIndex < shown.Count)
            {
                content = shown[_currTxtIndex];
            }
            else
            {
                Tallogger.IntLogWarning(Sender,
                    $"Text index {_currTxtIndex} is outside the {shown.Count} texts node \"{_currNode.guid}\" is showing: \"{Name}\" shows an empty text");
                content = NodeContentInfo.Empty;
            }
        }
        else
        {
            content = _currNode.GetContent(_currTxtIndex, parseMode, increaseNodeCount);
        }
        var text = content.parsedText;
        if (textParser is { } processor)
        {
            text = processor(this, content, text);
        }
        widget.Text = text ?? "";
        textApplied = true;
    }

    /// <summary>Initialisation hook of derived fields, run once before the first text is shown.</summary>
    public virtual void Init()
    {
    }

    protected override void OnEnable()
    {
        if (_startupCompleted)
        {
            return;
        }
        if (textField is null)
        {
            _startupCompleted = true;
            Tallogger.IntLogWarning(Sender, $"No text component present on \"{Name}\"");
            return;
        }
        if (!HasContent(startupNodeReference))
        {
            CompleteStartup(fromStartupRoutine: false);
            return;
        }
        if (_startCalled)
        {
            StartRoutine(CO_Startup());
        }
    }

    protected override void OnStart()
    {
        _startCalled = true;
        if (_startupCompleted)
        {
            return;
        }
        if (textField is { } widget)
        {
            widget.Text = "";
        }
        if (HasContent(startupNodeReference))
        {
            StartRoutine(CO_Startup());
        }
        else
        {
            CompleteStartup(fromStartupRoutine: false);
        }
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (_listeningToLanguage)
        {
            TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
            _listeningToLanguage = false;
        }
    }

    private IEnumerator CO_Startup()
    {
        RunInit();
        var reference = startupNodeReference;
        while (!reference.IsProjectLoaded())
        {
            yield return null;
        }
        if (!reference.isLoaded)
        {
            reference.LoadDialogue(out _, LoadDialogueOptions.None);
        }
        while (!reference.isLoaded)
        {
            // A load that failed or was never started would otherwise be waited for forever.
            if (!FileManager.DialoguesBeingLoaded.Contains(reference.guid))
            {
                Tallogger.IntLogWarning(Sender, $"The dialogue of \"{Name}\" could not be loaded (\"{reference.name}\" {reference.guid}): start-up is given up");
                CompleteStartup(fromStartupRoutine: true);
                yield break;
            }
            yield return null;
        }
        CompleteStartup(fromStartupRoutine: true);
        _currNode = reference.GetNode();
        Refresh(defaultParseMode, defaultIncreaseNodeCount);
    }

    private void CompleteStartup(bool fromStartupRoutine)
    {
        RunInit();
        if (!fromStartupRoutine)
        {
            StopAllRoutines();
        }
        _startupCompleted = true;
        textParser ??= defaultGlobalTextParser;
        if (!_listeningToLanguage)
        {
            TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
            _listeningToLanguage = true;
        }
    }

    private void RunInit()
    {
        if (_initialized)
        {
            return;
        }
        _initialized = true;
        Init();
    }

    private void OnLanguageChanged(string language) => Refresh(StringParserMode.IgnoreAssignments, increaseNodeCount: false);

    private static bool HasContent(DialogueReference? reference) =>
        reference is not null
        && (!string.IsNullOrWhiteSpace(reference.guid) || !string.IsNullOrWhiteSpace(reference.nodeGuid) || !string.IsNullOrWhiteSpace(reference.name));
}
