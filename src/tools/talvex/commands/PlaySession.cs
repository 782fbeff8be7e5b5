using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;
using Vantro.Tools.Talvex.Hosting;
using Vantro.Tools.Talvex.Output;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>
/// Steps one conversation to its end the way the game's dialogue driver does, and reports what happens:
/// content nodes when the engine announces their Enter step, triggers and variable changes as the engine
/// sends them, jumps when they are reached. Jumps are followed by loading the target dialogue when it is
/// not pooled, starting it from the jump's node, and letting the flow come back after it.
/// </summary>
public sealed class PlaySession : IDisposable
{
    // A conversation that passes this many nodes without reaching a choice is taken to loop forever.
    public const int MaxSteps = 10_000;

    private readonly EngineHost _host;
    private readonly ITranscript _transcript;
    private readonly ToolContext _context;
    private readonly Queue<int>? _picks;

    public PlaySession(EngineHost host, ITranscript transcript, ToolContext context, IReadOnlyList<int>? picks)
    {
        _host = host;
        _transcript = transcript;
        _context = context;
        _picks = picks is null ? null : new Queue<int>(picks);
        TalvexNotifier.AddOnDialogueStep(OnStep);
        TalvexNotifier.AddOnDetailedTrigger(OnTrigger);
        TalvexNotifier.AddOnVarsChanged(OnVarsChanged);
    }

    /// <summary>The choice node the run stopped at when the picks ran out, or null.</summary>
    public DialogueNode? StoppedAt { get; private set; }

    /// <summary>Plays <paramref name="dialogue"/> from <paramref name="startNodeGuid"/> (null: its entry); false when the run failed.</summary>
    public bool Play(Dialogue dialogue, string? startNodeGuid)
    {
        var node = dialogue.Start(startNodeGuid);
        for (var stepsSinceChoice = 0; ; stepsSinceChoice++)
        {
            if (stepsSinceChoice > MaxSteps)
            {
                _context.Fail($"the conversation did not end after {MaxSteps} steps; it loops without a choice");
                return false;
            }
            if (node is null)
            {
                _transcript.End();
                return true;
            }
            var owner = node.dialogue ?? dialogue;
            switch (node.type)
            {
                case DialogueNodeType.JumpToDialogue:
                    if (!FollowJump(node, out node)) return false;
                    break;
                case DialogueNodeType.Choice:
                    var offered = OfferedChoices(node);
                    if (offered.Count == 0)
                    {
                        _context.Fail($"choice node {node.guid} of \"{owner.title}\" offers no choice; the conversation cannot go on");
                        return false;
                    }
                    if (!TryTakePick(offered, out var pick))
                    {
                        StoppedAt = node;
                        _transcript.Stop();
                        return true;
                    }
                    if (!offered.Any(c => c.Index == pick))
                    {
                        _context.Fail($"pick {pick} is not an offered choice of node {node.guid} (offered: {string.Join(", ", offered.Select(c => c.Index))})");
                        return false;
                    }
                    _transcript.Pick(pick);
                    stepsSinceChoice = 0;
                    node = owner.Next(pick);
                    break;
                default:
                    node = owner.Next(0);
                    break;
            }
        }
    }

    public void Dispose()
    {
        TalvexNotifier.RemoveOnDialogueStep(OnStep);
        TalvexNotifier.RemoveOnDetailedTrigger(OnTrigger);
        TalvexNotifier.RemoveOnVarsChanged(OnVarsChanged);
    }

    private bool FollowJump(DialogueNode jump, out DialogueNode? next)
    {
        next = null;
        var data = jump.GetJumpToDialogueData();
        var targetGuid = data.dialogueGuid ?? "";
        var targetNode = data.nodeGuid ?? "";
        var target = _host.GetOrLoadDialogue(targetGuid);
        _transcript.Jump(jump.guid, targetGuid, targetNode, target?.title);
        if (target is null)
        {
            _context.Fail(targetGuid.Length == 0
                ? $"jump node {jump.guid} names no dialogue to jump to"
                : $"jump node {jump.guid} goes to dialogue \"{targetGuid}\", which cannot be loaded");
            return false;
        }
        var blank = string.IsNullOrWhiteSpace(targetNode);
        if (!blank && target.GetNodeByGuid(targetNode) is null)
        {
            _context.Fail($"jump node {jump.guid} starts \"{target.title}\" at node \"{targetNode}\", which it does not have");
            return false;
        }
        next = target.Start(blank ? null : targetNode);
        return true;
    }

    // The next pick of --pick, or an answer from the terminal (asked again until it names an offered choice).
    private bool TryTakePick(List<ChoiceOption> offered, out int pick)
    {
        pick = -1;
        if (_picks is not null)
        {
            if (_picks.Count == 0) return false;
            pick = _picks.Dequeue();
            return true;
        }
        while (TerminalPrompt.TryAsk(_context, out var answer))
        {
            pick = answer;
            if (offered.Any(c => c.Index == answer)) return true;
            _context.Error.WriteLine($"{answer} is not offered; choose one of {string.Join(", ", offered.Select(c => c.Index))}");
        }
        return false;
    }

    /// <summary>The choices a choice node offers now, in text order, with their connection indexes.</summary>
    public static List<ChoiceOption> OfferedChoices(DialogueNode node)
    {
        var offered = new List<ChoiceOption>();
        for (var i = 0; i < node.texts.Count; i++)
        {
            var content = node.GetContent(i, StringParserMode.IgnoreAssignments);
            if (content.text is null || string.IsNullOrWhiteSpace(content.parsedText)) continue;
            offered.Add(new ChoiceOption(i, content.parsedText));
        }
        return offered;
    }

    private void OnStep(DialogueNodeStepType step, Dialogue dialogue, DialogueNode node)
    {
        if (step != DialogueNodeStepType.Enter) return;
        switch (node.type)
        {
            case DialogueNodeType.Text or DialogueNodeType.Item or DialogueNodeType.Note:
                // The content the node shows: the text its selection rule chose when it was entered.
                var content = node.GetContent(StringParserMode.IgnoreAssignments);
                _transcript.Line(dialogue.title, node.guid, node.customId, node.type.ToString(), ActorName(node),
                    content.mood.ToString(), content.parsedText ?? "");
                break;
            case DialogueNodeType.Choice:
                _transcript.Choices(dialogue.title, node.guid, ActorName(node), OfferedChoices(node));
                break;
            case DialogueNodeType.Pause:
                _transcript.Pause(node.guid, node.time);
                break;
        }
    }

    private static string? ActorName(DialogueNode node) => node.hasActor ? node.GetActor()?.name : null;

    private void OnTrigger(DialogueNode node, TriggerType type, string text) => _transcript.Trigger(node.guid, type.ToString(), text ?? "");

    // The summary object is shared and emptied by the next evaluation: copy it now.
    private void OnVarsChanged(ChangedVarsSummary summary) =>
        _transcript.Vars(summary.changedVars.Select(v => new VariableChange(v.id, v.isLocal, v.prevStringValue ?? "", v.stringValue ?? "")).ToList());
}
