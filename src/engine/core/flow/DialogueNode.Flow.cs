using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Project;

/// <summary>Flow side of a node: its parsed contents while it is current, entering and leaving.</summary>
public partial class DialogueNode
{
    private const string IgnoreConditionsNote =
        "DEVELOPER NOTE: Ignoring assignments because of forceIgnoreAssignments but parseMode was IgnoreConditions: check to see why";

    /// <summary>Parsed contents of the node while it is current: one per choice, or the one shown text (made when first shown).</summary>
    private List<NodeContentInfo>? _parsedContents;

    /// <summary>Index of the text shown by a non-choice node while it is current, -1 when none.</summary>
    private int _shownTextIndex = -1;

    /// <summary>Index of the text the node last resolved for showing (its variant), -1 before any.</summary>
    public int lastTextIndex { get; private set; } = -1;

    /// <summary>The node's parsed contents while it is current (empty otherwise).</summary>
    public IReadOnlyList<NodeContentInfo> parsedContents => _parsedContents is { } contents ? contents : [];

    /// <summary>True while the node holds parsed contents (it is being shown).</summary>
    public bool hasParsedContents => _parsedContents is { Count: > 0 };

    /// <summary>
    /// The content of one text. An index beyond the texts gives an empty content; a text the node
    /// already holds parsed is returned as it is; otherwise the text is parsed now.
    /// </summary>
    public NodeContentInfo GetContent(int txtIndex, StringParserMode parseMode = StringParserMode.IgnoreAssignments, bool increaseCount = false)
    {
        if (increaseCount && !Dialogue.skipNodeCount) count++;
        if (texts is null || txtIndex < 0 || txtIndex >= texts.Count) return NodeContentInfo.Empty;
        lastTextIndex = txtIndex;
        if (type == DialogueNodeType.Choice)
        {
            if (_parsedContents is { } choices && txtIndex < choices.Count) return choices[txtIndex];
        }
        else if (_parsedContents is { Count: > 0 } shown && txtIndex == _shownTextIndex)
        {
            return shown[0];
        }
        var raw = texts[txtIndex] ?? "";
        var text = type == DialogueNodeType.Choice ? ChoiceTextWithoutTag(txtIndex, raw, ChoiceTags.Parse(raw)) : raw;
        return ParseContent(raw, text, parseMode);
    }

    /// <summary>
    /// The content chosen by the node's text selection rule (sequence, loop or random by the
    /// visit count). While the node is shown, the content it shows is returned without parsing
    /// again, so its assignments and random picks are not repeated.
    /// </summary>
    public NodeContentInfo GetContent(StringParserMode parseMode = StringParserMode.IgnoreAssignments, bool increaseCount = false)
    {
        if (increaseCount && !Dialogue.skipNodeCount) count++;
        if (type != DialogueNodeType.Choice && _parsedContents is { Count: > 0 } shown)
        {
            if (_shownTextIndex >= 0) lastTextIndex = _shownTextIndex;
            return shown[0];
        }
        var mode = EffectiveMode(parseMode);
        var index = SelectTextIndex(mode);
        lastTextIndex = index;
        if (type == DialogueNodeType.Choice && _parsedContents is { } choices && index < choices.Count) return choices[index];
        if (texts is null || index >= texts.Count) return NodeContentInfo.Empty;
        var raw = texts[index] ?? "";
        return ParseContent(raw, raw, mode);
    }

    /// <summary>The parsed text of <see cref="GetContent(int, StringParserMode, bool)"/>.</summary>
    public string? GetText(int txtIndex, StringParserMode parseMode = StringParserMode.IgnoreAssignments, bool increaseCount = false) =>
        GetContent(txtIndex, parseMode, increaseCount).parsedText;

    /// <summary>The parsed text of <see cref="GetContent(StringParserMode, bool)"/>.</summary>
    public string? GetText(StringParserMode parseMode = StringParserMode.IgnoreAssignments, bool increaseCount = false) =>
        GetContent(parseMode, increaseCount).parsedText;

    /// <summary>Fires the node's Enter triggers unless <paramref name="ignoreTriggers"/>.</summary>
    public void Enter(bool ignoreTriggers = false)
    {
        if (!ignoreTriggers) FireTriggers(DialogueNodeAccessory.EventType.Enter);
    }

    /// <summary>Fires the node's Exit triggers unless <paramref name="ignoreTriggers"/>, then drops its parsed contents.</summary>
    public void Exit(bool ignoreTriggers = false)
    {
        if (!ignoreTriggers) FireTriggers(DialogueNodeAccessory.EventType.Exit);
        ClearParsedContents();
    }

    /// <summary>
    /// Parses the node's contents for showing it: the choice filter for a choice node, otherwise
    /// the text chosen by the selection rule with its assignments applied. A language reload
    /// re-parses the same texts with assignments ignored.
    /// </summary>
    internal void StoreParsedContents(CurrentNodeData data, bool isSwitchLanguageReload)
    {
        var contents = _parsedContents ??= [];
        if (type == DialogueNodeType.Choice)
        {
            contents.Clear();
            _shownTextIndex = -1;
            ChoiceFilter.FilterAvailableChoiceList(this, data, isSwitchLanguageReload, contents);
            return;
        }
        var mode = EffectiveMode(isSwitchLanguageReload ? StringParserMode.IgnoreAssignments : StringParserMode.Default);
        var index = isSwitchLanguageReload && _shownTextIndex >= 0 ? _shownTextIndex : SelectTextIndex(mode);
        contents.Clear();
        _shownTextIndex = -1;
        if (!isSwitchLanguageReload) data.Clear();
        if (texts is null || index >= texts.Count)
        {
            contents.Add(NodeContentInfo.Empty);
            return;
        }
        var raw = texts[index] ?? "";
        contents.Add(ParseContent(raw, raw, mode));
        _shownTextIndex = index;
        lastTextIndex = index;
    }

    // The last choice texts seen without their tags, by text index, so that showing a choice list again makes no new strings.
    private string?[]? _untaggedFrom;
    private string?[]? _untagged;

    /// <summary>A choice text without its leading tag; the same string object while the text stays the same.</summary>
    internal string ChoiceTextWithoutTag(int index, string raw, ChoiceTag tag)
    {
        if (tag == ChoiceTag.None) return raw;
        var count = texts?.Count ?? 0;
        if (index < 0 || index >= count) return ChoiceTags.Remove(raw, tag);
        if (_untaggedFrom is null || _untaggedFrom.Length < count)
        {
            _untaggedFrom = new string?[count];
            _untagged = new string?[count];
        }
        if (!ReferenceEquals(_untaggedFrom[index], raw))
        {
            _untagged![index] = ChoiceTags.Remove(raw, tag);
            _untaggedFrom[index] = raw;
        }
        return _untagged![index]!;
    }

    /// <summary>Drops the node's parsed contents.</summary>
    internal void ClearParsedContents()
    {
        _parsedContents?.Clear();
        _shownTextIndex = -1;
    }

    /// <summary>Expands one text of this node and builds its content (mood taken from a leading symbol).</summary>
    internal NodeContentInfo ParseContent(string rawText, string textToParse, StringParserMode parseMode)
    {
        var mode = EffectiveMode(parseMode);
        var owner = dialogue;
        var parsed = owner is not null
            ? owner.ParseText(this, textToParse, mode)
            : SPParser.Evaluate(this, TalvexData.I?.vars, null, textToParse, mode, null);
        return NodeContentInfo.Create(this, rawText, parsed);
    }

    /// <summary>
    /// Index of the text to show for the current visit: sequence staying on the last text, loop,
    /// or random (smart picks when the project asks for them, recorded unless assignments are ignored).
    /// </summary>
    internal int SelectTextIndex(StringParserMode mode)
    {
        var n = texts?.Count ?? 0;
        if (n == 0) return 0;
        var i = Math.Max(count - 1, 0);
        switch (dataStr)
        {
            case Switch_Loop:
                return i % n;
            case Switch_Random:
                var behaviour = TalvexData.I?.randomBehaviour ?? RandomBehaviour.Random;
                if (behaviour == RandomBehaviour.Smart || (behaviour == RandomBehaviour.Clever && n >= 3))
                {
                    return NodeLocalData.GetSetSmartRandomTextIndex(dialogue?.guid ?? "", guid, n, set: mode != StringParserMode.IgnoreAssignments);
                }
                return TalvexUtils.Random.Range(0, n);
            default:
                return Math.Min(i, n - 1);
        }
    }

    /// <summary>The parse mode after the one-shot ignore-assignments flag of a resumed dialogue.</summary>
    private static StringParserMode EffectiveMode(StringParserMode requested)
    {
        if (!Dialogue.ignoreAssignments) return requested;
        if (requested == StringParserMode.IgnoreConditions) Tallogger.IntLogWarning("DialogueNode.GetParsedText", IgnoreConditionsNote);
        return StringParserMode.IgnoreAssignments;
    }

    /// <summary>Sends every trigger of accessory 0 with the given event type, in order.</summary>
    private void FireTriggers(DialogueNodeAccessory.EventType eventType)
    {
        if (accessory is not { Count: > 0 } || accessory[0]?.triggers is not { Count: > 0 } list) return;
        for (var i = 0; i < list.Count; i++)
        {
            var trigger = list[i];
            if (trigger is null || trigger.eventType != eventType) continue;
            TalvexNotifier.DispatchOnTrigger(this, trigger.type, trigger.text ?? "");
        }
    }
}
