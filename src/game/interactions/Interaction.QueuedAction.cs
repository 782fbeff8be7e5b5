using System.Globalization;
using System.Text;
using Vantro.Platform.Logging;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>An entry of the action queue and the running of one action.</summary>
public sealed partial class Interaction
{
    /// <summary>An action on the queue, with how the interaction that queued it wants it run.</summary>
    public sealed class QueuedAction
    {
        public IntAction action;

        /// <summary>The action does not refresh the vignette after it.</summary>
        public bool dontRefreshVignette;

        /// <summary>The interaction that queued it contains a go-to action.</summary>
        public bool queueSetHasGotoVignette;

        /// <summary>Queued as the last action of its interaction (diagnostics only).</summary>
        public bool isLastOfSet;

        public QueuedAction(IntAction action, bool dontRefreshVignette, bool queueSetHasGotoVignette, bool isLastOfSet)
        {
            this.action = action ?? throw new ArgumentNullException(nameof(action));
            this.dontRefreshVignette = dontRefreshVignette;
            this.queueSetHasGotoVignette = queueSetHasGotoVignette;
            this.isLastOfSet = isLastOfSet;
        }

        /// <summary>
        /// Runs the next queued action unless the queue is empty, a dialogue is active or an item popup
        /// is being shown (their ends resume the queue). May be re-entered by the action it runs.
        /// </summary>
        public static void Next()
        {
            if (_queue.Count == 0 || GameLinks.hasActiveDialogue() || InteractionLinks.isItemPopupBeingShown())
            {
                return;
            }

            _queue.Dequeue().Execute();
        }

        /// <summary>
        /// Runs the action: a timed one first waits (unless <paramref name="ignoreTimer"/>) and runs again
        /// when its delayed call fires. Actions that end at once run the next one; a go-to, a
        /// conversation and a take with a popup leave the queue to the event that ends their wait.
        /// </summary>
        public void Execute(bool ignoreTimer = false)
        {
            if (AData.I?.logBehaviour == AData.LogBehaviour.Verbose)
            {
                ALogger.Log(string.Format(CultureInfo.InvariantCulture, "Execute queued action ({0} remaining): {1}",
                    _queue.Count, Describe(ignoreTimer)), verbose: true);
            }

            if (action.isTimerBased && !ignoreTimer)
            {
                StartTimer();
                return;
            }

            switch (action.actionType)
            {
                case ActionType.GotoVignette:
                    if (string.IsNullOrWhiteSpace(action.gotoGuid))
                    {
                        Next();
                        return;
                    }

                    var target = AEpisodeData.I?.GetVignetteResourceFromGuid(action.gotoGuid);
                    if (target is null || string.IsNullOrWhiteSpace(target.resourceId))
                    {
                        // Nothing would ever end this wait: report it and go on with the queue.
                        ALogger.LogError("Go to vignette: the episode has no vignette " + action.gotoGuid + "; the next action runs");
                        Next();
                        return;
                    }

                    InteractionLinks.gotoVignette(target, action.isAnimatedGoto);
                    return;
                case ActionType.StartDialogue:
                    RunStartDialogue();
                    return;
                case ActionType.TakeItem:
                    var taken = action.TakeItems();
                    if (taken.somethingWasTaken)
                    {
                        if (!dontRefreshVignette)
                        {
                            RefreshCurrentVignette();
                        }

                        // The inventory panel announces the end of the last popup; without it no popup shows.
                        if (taken.hasPopup && InteractionLinks.hasItemPopups())
                        {
                            return;
                        }
                    }

                    Next();
                    return;
                case ActionType.RemoveItem:
                    if (action.RemoveItems() && !dontRefreshVignette)
                    {
                        RefreshCurrentVignette();
                    }

                    Next();
                    return;
                case ActionType.SetVariable:
                    action.SetVariables();
                    if (!dontRefreshVignette)
                    {
                        RefreshCurrentVignette();
                    }

                    Next();
                    return;
            }
        }

        /// <summary>Whether <paramref name="reference"/> points at a dialogue at all (by GUID or by name).</summary>
        internal static bool NamesDialogue(DialogueReference? reference) =>
            reference is not null && (!string.IsNullOrWhiteSpace(reference.guid) || !string.IsNullOrWhiteSpace(reference.name));

        // The wait is a delayed call on game time; it runs the action only if the scene is still a gameplay scene.
        private void StartTimer()
        {
            var blocking = action.hasBlockingTimer;
            Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, blocking);
            Tweening.DelayedCall(action.timerDuration, () =>
            {
                if (GameLinks.sceneType() != SceneType.Gameplay)
                {
                    return;
                }

                Notifier.DispatchActionTimerEvent(ActionTimerEventType.End, blocking);
                Execute(ignoreTimer: true);
            }, ignoreTimeScale: false).SetId(TweenId.DelayedAction);
        }

        // A lone line of the player can be a description balloon, unless a go-to follows or an item is
        // taken before the next timed action (the take's popup must not hide it).
        private void RunStartDialogue()
        {
            var reference = action.startDialogue;
            if (!NamesDialogue(reference))
            {
                Next();
                return;
            }

            var switchToDescr = !queueSetHasGotoVignette && CQalExtensions.CanUseDescrBalloon(reference);
            if (switchToDescr)
            {
                foreach (var queued in _queue)
                {
                    if (ReferenceEquals(queued.action, action))
                    {
                        continue;
                    }

                    if (queued.action.isTimerBased)
                    {
                        break;
                    }

                    if (queued.action.actionType == ActionType.TakeItem)
                    {
                        switchToDescr = false;
                        Log.Verbose("++++++++++++ " + queued.action.actionType);
                        break;
                    }
                }
            }

            InteractionLinks.startDialogue(reference!, switchToDescr);
            if (switchToDescr)
            {
                Next();
            }
        }

        private string Describe(bool ignoreTimer)
        {
            var text = new StringBuilder(action.actionType.ToString());
            if (action.isTimerBased)
            {
                var duration = action.timerDuration.ToString(CultureInfo.InvariantCulture);
                text.Append(ignoreTimer
                    ? " <color=#58cf26>[" + duration + " delay end]</color>"
                    : " <color=#ee902c>[" + duration + " delay start" + (action.hasBlockingTimer ? " <color=#e33330>BLOCKING</color>" : "") + "]</color>");
            }

            text.Append(" (").Append(Details()).Append(')');
            return text.ToString();
        }

        private string Details()
        {
            switch (action.actionType)
            {
                case ActionType.GotoVignette:
                    return AEpisodeData.I?.GetVignetteResourceFromGuid(action.gotoGuid).resourceId ?? "";
                case ActionType.StartDialogue:
                    return string.IsNullOrWhiteSpace(action.startDialogue?.guid) ? action.startDialogue?.name ?? "" : action.startDialogue.guid;
                case ActionType.SetVariable:
                    return string.Join(", ", (action.setVariables ?? []).Where(v => v is not null).Select(v => v.Describe()));
                case ActionType.TakeItem:
                case ActionType.RemoveItem:
                    return string.Join(", ", (action.inventoryItemsGuids ?? [])
                        .Select(guid => AEpisodeData.I?.GetInventoryItemDataFromGuid(guid)?.name)
                        .Where(name => name is not null));
                default:
                    return "";
            }
        }
    }
}
