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

    internal DialogueNode? NextInternal(int connectionIndex, RunMode mode)
    {
        for (var hops = 0; ; hops++)
        {
            current = this;
            if (hops >= MaxNavigationSteps)
            {
                Tallogger.IntLogError(NextSender(), "No content node reached after " + MaxNavigationSteps + " navigation nodes (the graph has a cycle); stopping");
                return null;
            }
            var node = currentNode;
            if (node is null)
            {
                if (TalvexData.I?.options.dialogueNextBehaviourWithNullNode == DialogueNextBehaviourWithNullNode.RestartDialogueAndReturnFirstNode)
                {
                    Tallogger.IntLog(NextSender(), "CurrentNode is NULL, calling Start instead");
                    return StartInternal(null, resetLocalData: false, skip: false, mode);
                }
                Tallogger.IntLog(NextSender(), "CurrentNode is NULL, exiting and returning a NULL node");
                return null;
            }
            if (connectionIndex < 0) return null;
            var connections = node.nodeConnectionsGuids;
            var totConnections = connections?.Count ?? 0;
            if (connectionIndex >= totConnections)
            {
                Tallogger.IntLogError(NextSender(), "ConnectionIndex " + connectionIndex + " is out of range (total connections for this node: " + totConnections + ")");
                return null;
            }
            var targetGuid = connections![connectionIndex];

            if (mode != RunMode.Find)
            {
                if (node.type == DialogueNodeType.Choice) TakeChoice(node, connectionIndex, mode);
                if (string.IsNullOrWhiteSpace(targetGuid)) return EndDialogue(node, mode);
            }

            var target = GetNodeByGuid(targetGuid);
            if (target is null)
            {
                if (mode == RunMode.Default) Tallogger.IntLogError(NextSender(), "Couldn't find node by GUID");
                return null;
            }

            if (mode != RunMode.Find)
            {
                node.Exit();
                if (target.isContentNode) currentContentNode = target;
            }
            currentNode = target;
            if (mode != RunMode.Find && !skipNodeCount) target.count++;

            switch (target.type)
            {
                case DialogueNodeType.Entry:
                case DialogueNodeType.None:
                    return null;
                case DialogueNodeType.Condition:
                case DialogueNodeType.MultiCondition:
                case DialogueNodeType.Random:
                case DialogueNodeType.Switch:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find) target.Enter();
                    connectionIndex = EvaluateConnectionIndex(target, mode);
                    continue;
                case DialogueNodeType.Layout:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find) target.Enter();
                    connectionIndex = 0;
                    continue;
                case DialogueNodeType.Note when !target.isContentNode:
                    playState = DialoguePlayState.AtNavigationNode;
                    if (mode != RunMode.Find)
                    {
                        target.StoreParsedContents(currentNodeData, isSwitchLanguageReload: false);
                        target.Enter();
                    }
                    connectionIndex = 0;
                    continue;
                case DialogueNodeType.JumpToDialogue:
                    return ReachJump(target, mode);
                default:
                    if (mode != RunMode.Find) EnterContentNode(target, mode);
                    return target;
            }
        }
    }

    /// <summary>Applies the effects of the chosen choice and marks it as selected.</summary>
    private void TakeChoice(DialogueNode node, int connectionIndex, RunMode mode)
    {
        var data = currentNodeData;
        if (mode == RunMode.Default && _history is { Count: > 0 }) _history[^1].parsedText = data.GetParsedText(connectionIndex);
        data.ApplyStoredStatements(connectionIndex);
        data.Clear();
        NodeLocalData.SetSelectedState(guid, node.guid, connectionIndex, true);
    }

    /// <summary>The dialogue reached a blank connection: it ends, and may continue in the dialogue it was jumped from.</summary>
    private DialogueNode? EndDialogue(DialogueNode leaving, RunMode mode)
    {
        playState = DialoguePlayState.None;
        currentNode = null;
        if (mode == RunMode.RunAsSetup)
        {
            leaving.Exit();
        }
        else if (mode == RunMode.Default)
        {
            var last = NewestHistoryNode() ?? leaving;
            SendStep(DialogueNodeStepType.Exit, last);
            SendStep(DialogueNodeStepType.End, last);
            if (!ReferenceEquals(currentNode, leaving)) leaving.Exit();
        }
        var jumpBack = Flow.Flow.End(this);
        if (jumpBack is null || mode != RunMode.Default) return null;
        var owner = jumpBack.dialogue;
        if (owner is null) return null;
        var returnGuid = jumpBack.nodeConnectionsGuids is { Count: > 0 } c ? c[0] : null;
        return owner.StartInternal(returnGuid, resetLocalData: false, skip: false, RunMode.Default);
    }

    private DialogueNode? ReachJump(DialogueNode jump, RunMode mode)
    {
        currentNode = null;
        if (mode == RunMode.Find) return jump;
        EnterContentNode(jump, mode);
        if (mode == RunMode.Default
            && TalvexData.I?.options.dialogueNextBehaviourAtJumpTo == DialogueNextBehaviourAtJumpTo.AutoJumpToTargetDialogueNode)
        {
            var data = jump.GetJumpToDialogueData();
            var target = string.IsNullOrEmpty(data.dialogueGuid) ? null : Loading.FileManager.GetLoadedDialogueByGuid(data.dialogueGuid);
            if (target is not null) return target.StartInternal(data.nodeGuid, resetLocalData: false, skip: false, RunMode.Default);
        }
        return jump;
    }

    /// <summary>Enters a content node: parses it, fires its triggers, records history and sends step events.</summary>
    internal void EnterContentNode(DialogueNode node, RunMode mode)
    {
        if (mode == RunMode.RunAsSetup && node.overlay == GUINodeOverlay.RedBars) return;
        var isDefault = mode == RunMode.Default;
        if (isDefault && !_starting && NewestHistoryNode() is { } previous) SendStep(DialogueNodeStepType.Exit, previous);
        if (node.isTextContentNode)
        {
            node.StoreParsedContents(currentNodeData, isSwitchLanguageReload: false);
            node.Enter();
        }
        else if (mode != RunMode.Find)
        {
            node.Enter();
        }
        if (isDefault && _starting) SendStep(DialogueNodeStepType.Start, node);
        Flow.Flow.EnterContentNode(this, node);
        ContentHistory? entry = null;
        if (isDefault)
        {
            entry = new ContentHistory(node);
            (_history ??= []).Add(entry);
        }
        switch (node.type)
        {
            case DialogueNodeType.Text:
            case DialogueNodeType.Item:
                playState = node.type == DialogueNodeType.Text ? DialoguePlayState.AtTextNode : DialoguePlayState.AtItemNode;
                if (entry is not null) entry.parsedText = node.parsedContents.Count > 0 ? node.parsedContents[0].parsedText : null;
                break;
            case DialogueNodeType.Choice:
                playState = DialoguePlayState.AtChoiceNode;
                break;
            case DialogueNodeType.Note:
                playState = DialoguePlayState.AtNoteNode;
                break;
            case DialogueNodeType.Pause:
                playState = DialoguePlayState.AtPauseNode;
                break;
            case DialogueNodeType.JumpToDialogue:
                playState = DialoguePlayState.None;
                var returnGuid = node.nodeConnectionsGuids is { Count: > 0 } c ? c[0] : null;
                Flow.Flow.MarkJump(node, jumpBack: !string.IsNullOrWhiteSpace(returnGuid));
                if (isDefault) SendStep(DialogueNodeStepType.End, node);
                return;
        }
        if (isDefault) SendStep(DialogueNodeStepType.Enter, node);
    }

    /// <summary>Sends one step event: verbose log line, engine-wide event, then this dialogue's event.</summary>
    private void SendStep(DialogueNodeStepType stepType, DialogueNode node)
    {
        if (Tallogger.enabledAndVerbose) LogStep(stepType, node);
        TalvexNotifier.DispatchOnDialogueStep(stepType, this, node);
        foreach (var listener in _onDialogueStep.Snapshot)
        {
            try
            {
                listener(stepType, this, node);
            }
            catch (Exception e)
            {
                Tallogger.IntLogError("Dialogue.OnDialogueStep", "A listener threw: " + e);
            }
        }
    }

    private void LogStep(DialogueNodeStepType stepType, DialogueNode node)
    {
        switch (stepType)
        {
            case DialogueNodeStepType.Exit:
                Tallogger.IntLogVerbose("DialogueNode." + stepType + " [" + title + "]",
                    "<b>" + node.type + "</b>, playState: " + playState + ", customId: \"" + node.customId + "\", audioClip: \"" + AudioClipName(node) + "\"");
                break;
            case DialogueNodeStepType.Enter:
                var text0 = node.parsedContents.Count > 0 ? node.parsedContents[0].parsedText ?? "" : "";
                Tallogger.IntLogVerbose("DialogueNode." + stepType + " [" + title + "]",
                    "<b>" + node.type + "</b>, playState: " + playState + ", customId: \"" + node.customId + "\", audioClip: \"" + AudioClipName(node) + "\", text[0]: \"" + text0 + "\"");
                break;
            default:
                Tallogger.IntLogVerbose("Dialogue." + stepType + " [" + title + "]", "playState: " + playState);
                break;
        }
    }

    private static string AudioClipName(DialogueNode node) => node.audioClip?.ToString() ?? "";

    private DialogueNode? NewestHistoryNode() => _history is { Count: > 0 } h ? h[^1].node : null;

    private string StartSender(string? fromNodeGuid) => "Dialogue.Start (\"" + title + "\", fromNodeGuid: " + fromNodeGuid + ")";

    private string NextSender() => "Dialogue.Next (\"" + title + "\")";
}
