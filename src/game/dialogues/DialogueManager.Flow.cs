using System.Collections;
using NyStringParser;
using Vantro.Platform.Routines;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues;

/// <summary>The manager's answers to the engine's flow: steps, pauses, jumps, triggers and variable changes.</summary>
public sealed partial class DialogueManager
{
    /// <summary>Shows or follows one step of the running conversation; steps of flows it did not start are not its business.</summary>
    private void OnDialogueStep(DialogueNodeStepType stepType, Dialogue dialogue, DialogueNode node)
    {
        if (!hasActiveDialogue)
        {
            return;
        }

        if (stepType == DialogueNodeStepType.End)
        {
            _nodesEnteredSinceStart = 0;
            if (node.type == DialogueNodeType.JumpToDialogue)
            {
                _jumpRoutine = StartRoutine(CO_JumpToDialogue(node));
            }
            else if (!ReturnsToJumpingDialogue(dialogue))
            {
                EndDialogue(false);
            }

            return;
        }

        if (stepType != DialogueNodeStepType.Enter)
        {
            return;
        }

        // After a jump the flow may come back into the dialogue that jumped: advance whichever shows the node.
        _currDialogue = dialogue;
        _nodesEnteredSinceStart++;
        switch (node.type)
        {
            case DialogueNodeType.Item:
                if (node.GetTriggerByType(TriggerType.VignetteCommands__Goto, DialogueNodeAccessory.EventType.Enter) is null)
                {
                    DialogueNext(0);
                }

                break;
            case DialogueNodeType.Pause:
                _pauseRoutine = StartRoutine(CO_PauseDialogue(node.time, node));
                break;
            case DialogueNodeType.Choice:
                _ui?.Choose(node.parsedContents, node.GetActor(), node.GetContent(StringParserMode.IgnoreAssignments, increaseCount: false).mood);
                SaveStep(dialogue, node);
                break;
            default:
                if (SayLine(node))
                {
                    SaveStep(dialogue, node);
                }

                break;
        }
    }

    /// <summary>
    /// The ending dialogue was jumped into with a way back: the flow goes on after the jump node, so the
    /// conversation has not ended.
    /// </summary>
    private static bool ReturnsToJumpingDialogue(Dialogue dialogue)
    {
        var context = Flow.currentContext;
        return context is not null && ReferenceEquals(context.dialogueHead, dialogue) && context.jumpToStack.Count > 0;
    }

    /// <summary>
    /// A line: a lone first remark of the player becomes a description that moves on by itself;
    /// anything else is said (true: the line waits for the player).
    /// </summary>
    private bool SayLine(DialogueNode node)
    {
        var content = node.GetContent(StringParserMode.IgnoreAssignments, increaseCount: false);
        var actor = node.GetActor();
        if (_nodesEnteredSinceStart == 1 && _currDialogueCanUseDescrBalloon && actor is not null && actor.Is(ActorType.Player)
            && node.GetNextContentNode() is null or { type: DialogueNodeType.Pause })
        {
            var displayTime = DoDescribe(content.parsedText ?? "", controlInteractMode: false);
            KillDescribedLineNext();
            Tween? next = null;
            next = Tweening.DelayedCall(Math.Max(0f, displayTime), () =>
            {
                _describedLineNext = null;
                DialogueNext(0);
            }, ignoreTimeScale: false).OnUpdate(() =>
            {
                if (!hasOpenDescription && next is { IsActive: true })
                {
                    next.Kill();
                    _describedLineNext = null;
                    DialogueNext(0);
                }
            });
            _describedLineNext = next;
            return false;
        }

        _ui?.Say(content.parsedText ?? "", actor, content.mood);
        return true;
    }

    /// <summary>Hides the conversation for the pause node's time, then goes on along its connection or ends.</summary>
    private IEnumerator CO_PauseDialogue(float time, DialogueNode pauseNode)
    {
        _nodesEnteredSinceStart = 0;
        _atPauseNode = true;
        _ui?.CloseDialogue(immediate: false, controlInteractMode: false);
        yield return Wait.Seconds(time);
        _atPauseNode = false;
        _pauseRoutine = null;
        if (pauseNode.nodeConnectionsGuids.Exists(guid => !string.IsNullOrWhiteSpace(guid)))
        {
            _currDialogue?.Next(0);
        }
        else
        {
            EndDialogue(false);
        }
    }

    /// <summary>Brings the jump's target dialogue into the pool and goes on there; the conversation stays the same.</summary>
    private IEnumerator CO_JumpToDialogue(DialogueNode jumpToNode)
    {
        Interact.SwitchMode(InteractMode.None);
        var jump = jumpToNode.GetJumpToDialogueData();
        var handle = TalvexManager.LoadDialogue(jump.dialogueGuid ?? "", out var target);

        // Even a pooled target starts on a later frame: never inside the flow call that announced the jump.
        yield return handle ?? Wait.NextFrame;

        _jumpRoutine = null;
        Interact.SwitchMode(Interact.prevMode);
        target ??= string.IsNullOrWhiteSpace(jump.dialogueGuid) ? null : TalvexManager.GetLoadedDialogueByGuid(jump.dialogueGuid);
        if (target is null)
        {
            // Nothing to go on with: end the conversation instead of leaving the player without input.
            ALogger.LogError("DialogueManager JUMP ► Dialogue \"" + jump.dialogueGuid + "\" could not be loaded");
            EndDialogue(false);
            yield break;
        }

        _currDialogue = target;
        target.Start(string.IsNullOrWhiteSpace(jump.nodeGuid) ? null : jump.nodeGuid);
    }

    private void OnVarsChanged()
    {
        if (AEpisodeData.I is { autoRefreshOnVarChange: true })
        {
            RefreshCurrentVignette();
        }
    }

    private void OnTrigger(TriggerType triggerType, string actionString)
    {
        switch (triggerType)
        {
            case TriggerType.VignetteCommands__Refresh_T0:
                RefreshCurrentVignette();
                break;
            case TriggerType.VignetteCommands__Goto:
                EndDialogue(true);
                var resource = AEpisodeData.I?.GetVignetteResourceFromResourceId(actionString);
                if (resource is null || string.IsNullOrEmpty(resource.guid))
                {
                    ALogger.LogError("DialogueManager GOTO Trigger ► No vignette found for this GOTO (" + actionString + ")");
                }
                else
                {
                    InteractionLinks.gotoVignette(resource, true);
                }

                break;
        }
    }

    private static void RefreshCurrentVignette()
    {
        if (Vignette.currVignette is { } vignette)
        {
            Commander.DispatchDoRefreshVignette(vignette);
        }
    }
}
