using System.Text.Json.Serialization;
using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Project;

/// <summary>
/// Running a dialogue: starts, steps, choices, triggers, history, step events and jumps into
/// other dialogues and back. The caller pulls the flow forward with <see cref="Next"/>.
/// Main thread only; listeners may start or step dialogues re-entrantly from step events.
/// </summary>
public partial class Dialogue
{
    /// <summary>Most navigation nodes one step may cross before the graph is treated as a cycle.</summary>
    internal const int MaxNavigationSteps = 10_000;

    /// <summary>Most starts nested inside one another (jumps started from within steps) before stopping.</summary>
    internal const int MaxNestedStarts = 64;

    /// <summary>The dialogue most recently started or stepped (also by side-effect-free walks).</summary>
    public static Dialogue? current;

    /// <summary>The content node most recently entered by a start or a step.</summary>
    public static DialogueNode? currentContentNode;

    private static int _nestedStarts;

    /// <summary>Number of starts of this dialogue so far; tells whether a listener restarted it during a step.</summary>
    private int _startCount;

    private readonly ListenerList<Action<DialogueNodeStepType, Dialogue, DialogueNode>> _onDialogueStep = new();
    private List<ContentHistory>? _history;
    private CurrentNodeData? _currentNodeData;
    private bool _starting;

    /// <summary>Node the dialogue stands on; null before a start and after the end.</summary>
    [JsonIgnore]
    public DialogueNode? currentNode;

    /// <summary>What the current node asks of the caller.</summary>
    [JsonIgnore]
    public DialoguePlayState playState;

    /// <summary>Protects the dialogue from pool eviction.</summary>
    [JsonIgnore]
    public bool locked;

    /// <summary>True when there is no current dialogue or it has no current node.</summary>
    public static bool currentHasEnded => current is null || current.currentNode is null;

    /// <summary>While set, entering nodes does not raise visit counts (one-shot, set by Continue).</summary>
    public static bool skipNodeCount { get; internal set; }

    /// <summary>While set, every text is parsed with assignments ignored (one-shot, set by Continue).</summary>
    public static bool ignoreAssignments { get; internal set; }

    /// <summary>This dialogue's step events (sent after the engine-wide ones).</summary>
    public event Action<DialogueNodeStepType, Dialogue, DialogueNode> OnDialogueStep
    {
        add => _onDialogueStep.Add(value);
        remove => _onDialogueStep.Remove(value);
    }

    /// <summary>Parsed choice texts of the current node and their recorded effects.</summary>
    [JsonIgnore]
    public CurrentNodeData currentNodeData => _currentNodeData ??= new CurrentNodeData(this);

    /// <summary>Starts at the entry (or at the given node) and returns the first content node, or null.</summary>
    public DialogueNode? Start(string? fromNodeGuid = null, bool resetLocalData = false) =>
        StartInternal(fromNodeGuid, resetLocalData, skip: false, RunMode.Default);

    /// <summary>
    /// Starts without counting visits or applying assignments on the first step: resumes a saved
    /// position.
    /// </summary>
    public DialogueNode? Continue(string? fromNodeGuid = null) =>
        StartInternal(fromNodeGuid, resetLocalData: false, skip: true, RunMode.Default);

    /// <summary>
    /// Leaves the current node through <paramref name="connectionIndex"/> (the chosen choice at a
    /// choice node, 0 elsewhere) and returns the next content node, or null at the end.
    /// </summary>
    public DialogueNode? Next(int connectionIndex = 0) => NextInternal(connectionIndex, RunMode.Default);

    /// <summary>The node the dialogue stands on.</summary>
    public DialogueNode? GetCurrNode() => currentNode;

    /// <summary>Resets this dialogue's local variables, visit counts and selected texts.</summary>
    public void ResetLocalData() => LocalDataStore.ResetToDefault(guid);

    /// <summary>Ends this dialogue's flow chain now; returns the jump node to continue after, or null.</summary>
    public DialogueNode? ForceFlowEnd() => Flow.Flow.End(this);

    /// <summary>Expands one text for a node of this dialogue and records it for the current choice text.</summary>
    public string ParseText(DialogueNode node, string txt, StringParserMode parseMode = StringParserMode.Default)
    {
        var data = currentNodeData;
        var result = SPParser.Evaluate(node, TalvexData.I?.vars, localVars ??= LocalVars.Get(guid), txt ?? "", parseMode, data) ?? "";
        data.TryAddParsedText(result);
        return result;
    }

    internal DialogueNode? StartInternal(string? fromNodeGuid, bool resetLocalData, bool skip, RunMode mode)
    {
        if (_nestedStarts >= MaxNestedStarts)
        {
            Tallogger.IntLogError(StartSender(fromNodeGuid), "Too many dialogues started inside one another (jumps in a cycle?); stopping here");
            return null;
        }
        _nestedStarts++;
        try
        {
            return StartCore(fromNodeGuid, resetLocalData, skip, mode);
        }
        finally
        {
            _nestedStarts--;
        }
    }

    private DialogueNode? StartCore(string? fromNodeGuid, bool resetLocalData, bool skip, RunMode mode)
    {
        if (resetLocalData) ResetLocalData();
        if (skip)
        {
            skipNodeCount = true;
            ignoreAssignments = true;
        }
        current = this;
        _startCount++;
        _starting = true;
        playState = DialoguePlayState.AtNavigationNode;
        var continuing = Flow.Flow.StartDialogue(this);
        if (mode == RunMode.Default)
        {
            if (continuing || _history is null) _history = [];
            else _history.Clear();
        }

        if (string.IsNullOrWhiteSpace(fromNodeGuid))
        {
            currentNode = entryNode;
            if (!skipNodeCount) entryNode.count++;
        }
        else
        {
            var node = GetNodeByGuid(fromNodeGuid);
            if (node is null)
            {
                Tallogger.IntLogError(StartSender(fromNodeGuid), "Node GUID not found");
                // A start that never began must not leave a chain behind that pins the dialogue in the pool.
                if (!continuing) Flow.Flow.End(this);
                EndStart();
                return null;
            }
            currentNode = node;
            if (!skipNodeCount) node.count++;
            if (node.isContentNode)
            {
                currentContentNode = node;
                EnterContentNode(node, mode);
                EndStart();
                return node;
            }
            if (mode != RunMode.Find)
            {
                if (node.type == DialogueNodeType.Note)
                {
                    currentNodeData.Clear();
                    node.StoreParsedContents(currentNodeData, isSwitchLanguageReload: false);
                }
                node.Enter();
            }
        }

        var next = currentNode is null ? null : NextInternal(EvaluateConnectionIndex(currentNode, mode), mode);
        EndStart();
        return next;
    }

    private void EndStart()
    {
        _starting = false;
        skipNodeCount = false;
        ignoreAssignments = false;
    }

    private DialogueNode? NewestHistoryNode() => _history is { Count: > 0 } h ? h[^1].node : null;

    private string StartSender(string? fromNodeGuid) => "Dialogue.Start (\"" + title + "\", fromNodeGuid: " + fromNodeGuid + ")";

    private string NextSender() => "Dialogue.Next (\"" + title + "\")";
}
