using System.Globalization;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The global action queue (first in, first out, for the whole run) and the events that resume it:
/// the end of a dialogue and of the last item popup. Timed actions wait in delayed calls on game time
/// tagged <see cref="TweenId.DelayedAction"/>; leaving the vignette, or a scene that is not gameplay,
/// stops them all and drops the actions they carried.
/// </summary>
public sealed partial class Interaction
{
    private static readonly Queue<QueuedAction> _queue = new();
    private static readonly object _delayedActionId = TweenId.DelayedAction;   // boxed once: asked every frame a save waits
    private static bool _subscribed;

    /// <summary>Actions waiting in the queue (the one that is running or waiting on a timer is not counted).</summary>
    public static int totQueuedActions => _queue.Count;

    /// <summary>
    /// An interaction is still being played out: actions wait in the queue (behind a conversation or an
    /// item popup) or on a timer. Its changes so far are only part of it, so the game is not at rest.
    /// </summary>
    public static bool hasActionsUnderWay => _queue.Count > 0 || Tweening.IsTweening(_delayedActionId);

    /// <summary>Empties the queue and stops every pending delayed action. Called when each scene starts.</summary>
    public static void Reset()
    {
        EnsureSubscribed();
        _queue.Clear();
        KillDelayedActions();
    }

    /// <summary>
    /// Appends an action to the queue. A dialogue that needs the conversation UI switches the
    /// interact mode to <see cref="InteractMode.DialoguesAndUI"/> at once.
    /// </summary>
    internal static void Enqueue(IntAction action, bool dontRefreshVignette, bool isLastOfSet, bool queueSetHasGotoVignette)
    {
        EnsureSubscribed();
        if (action.actionType == ActionType.StartDialogue && QueuedAction.NamesDialogue(action.startDialogue)
            && !CQalExtensions.CanUseDescrBalloon(action.startDialogue))
        {
            Interact.SwitchMode(InteractMode.DialoguesAndUI);
        }

        _queue.Enqueue(new QueuedAction(action, dontRefreshVignette, queueSetHasGotoVignette, isLastOfSet));
    }

    /// <summary>Back to an empty queue with no subscriptions (tests of a fresh run).</summary>
    internal static void ResetForTests()
    {
        if (_subscribed)
        {
            Notifier.OnDialogueEvent -= OnDialogueEvent;
            Notifier.OnInventoryEvent -= OnInventoryEvent;
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            Notifier.OnAppEvent -= OnAppEvent;
        }

        _subscribed = false;
        _queue.Clear();
    }

    private static void EnsureSubscribed()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        Notifier.OnDialogueEvent += OnDialogueEvent;
        Notifier.OnInventoryEvent += OnInventoryEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
        Notifier.OnAppEvent += OnAppEvent;
    }

    /// <summary>Stops every pending delayed action; returns how many were stopped.</summary>
    private static int KillDelayedActions() => Tweening.Kill(TweenId.DelayedAction);

    /// <summary>Asks the current vignette to re-evaluate itself.</summary>
    private static void RefreshCurrentVignette()
    {
        var vignette = Vignette.currVignette;
        if (vignette != null)
        {
            Commander.DispatchDoRefreshVignette(vignette);
        }
    }

    private static void OnDialogueEvent(DialogueEventType type)
    {
        if (type == DialogueEventType.DialogueComplete && _queue.Count > 0)
        {
            QueuedAction.Next();
        }
    }

    private static void OnInventoryEvent(InventoryEventType type, InventoryItemData? item)
    {
        if (type == InventoryEventType.LastItemPopupShown && _queue.Count > 0)
        {
            QueuedAction.Next();
        }
    }

    private static void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type != VignetteEventType.Exit)
        {
            return;
        }

        if (AData.I?.logBehaviour == AData.LogBehaviour.Verbose)
        {
            var pending = Tweening.TweensById(TweenId.DelayedAction).Count;
            ALogger.Log(string.Format(CultureInfo.InvariantCulture, "<color=#ee902c>[{0} delayed action/s killed]</color>", pending), verbose: true);
        }

        KillDelayedActions();
    }

    private static void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoadedAndReady && GameLinks.sceneType() != SceneType.Gameplay)
        {
            KillDelayedActions();
        }
    }
}
