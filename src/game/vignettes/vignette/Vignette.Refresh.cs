using System.Collections;
using Vantro.Platform.Routines;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

// The refresh cycle: choose the behaviour that applies, play a panel sequence, run the behaviour.
public partial class Vignette
{
    // The mode the current behaviour asks for once no panel sequence plays (a go-to before any
    // dialogue waits for a click).
    private VignetteMode _behaviourMode = VignetteMode.Normal;

    // Continuing a saved visit: the index of the behaviour whose leading variable changes the loaded
    // progress already holds (-1 none). Used by the first behaviour chosen, then cleared.
    private int _restoredBehaviourIndex = -1;

    /// <summary>A refresh routine is running.</summary>
    public bool isRefreshing => _isRefreshing;

    /// <summary>Handles a refresh request: only the current vignette reacts; a running refresh is not doubled.</summary>
    public void OnDoRefreshVignette(Vignette vignette)
    {
        if (this != currVignette)
        {
            return;
        }

        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, this);
        if (!_isRefreshing)
        {
            StartRefresh(isVignetteStartup: false);
        }
    }

    private void StartRefresh(bool isVignetteStartup)
    {
        // Marked before the routine's first segment so that a request during it is not doubled.
        _isRefreshing = true;
        StartRoutine(CO_Refresh(isVignetteStartup));
    }

    private IEnumerator CO_Refresh(bool isVignetteStartup)
    {
        if (isExiting)
        {
            _isRefreshing = false;
            yield break;
        }

        _isRefreshing = true;
        _currPlayingVignettePanelSeq = null;
        if (_setupDialogue is not null)
        {
            _setupDialogue.RunAsSetup();
            Notifier.DispatchVignetteEvent(VignetteEventType.ForceRefreshVignetteObjs, this);
        }

        RefreshNavigationArrows();
        var previous = currBehaviour;
        currBehaviour = EvaluateBehaviour(behaviours);
        var isNew = currBehaviour is not null && currBehaviour != previous;
        foreach (var sequence in _vignettePanelSeqs)
        {
            if (sequence != null && sequence.wantsToPlay)
            {
                _currPlayingVignettePanelSeq = sequence;
                willPlayVignettePanelSequence = true;
                break;
            }
        }

        if (!isNew && !willPlayVignettePanelSequence && !hasFixedBalloonsToShow)
        {
            EndRefresh(isVignetteStartup, setReady: true);
            yield break;
        }

        if (isNew)
        {
            PrepareNewBehaviour(currBehaviour!, isVignetteStartup);
        }

        // The leading variable changes were just applied by the preparation: not a second time.
        var leadingSetVariablesDone = isNew;

        if (isVignetteStartup)
        {
            SetReady();
            while (VignetteLinks.isSceneLoaderVisible() || VignetteController.isAnimatingVignettes)
            {
                yield return Wait.NextFrame;
                if (isExiting)
                {
                    _isRefreshing = false;
                    yield break;
                }
            }
        }

        if (willPlayVignettePanelSequence && _currPlayingVignettePanelSeq != null)
        {
            var sequence = _currPlayingVignettePanelSeq;
            willPlayVignettePanelSequence = false;
            isPlayingVignettePanelSequence = true;
            sequence.PlaySequence();
            ChangeMode(sequence.autoAdvance ? VignetteMode.BlockedByInteractionTimer : VignetteMode.ClickToContinue);
            while (sequence != null && !sequence.isComplete)
            {
                yield return Wait.NextFrame;
            }

            isPlayingVignettePanelSequence = false;
            ChangeMode(_behaviourMode);
            if (sequence != null)
            {
                sequence.ExecuteCompletedAction();
            }

            _currPlayingVignettePanelSeq = null;
        }

        willPlayVignettePanelSequence = false;
        if (currBehaviour is not null)
        {
            currBehaviour.Execute(
                HasStartDialogueAction(currBehaviour) ? Interaction.ExecuteMode.Default : Interaction.ExecuteMode.IgnoreGoto,
                skipLeadingSetVariables: leadingSetVariablesDone);
        }

        EndRefresh(isVignetteStartup, setReady: false);
    }

    private void EndRefresh(bool isVignetteStartup, bool setReady)
    {
        if (isVignetteStartup)
        {
            startupComplete = true;
        }

        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, this);
        _isRefreshing = false;
        if (isVignetteStartup && setReady)
        {
            SetReady();
        }
    }

    // Sets the behaviour's leading variables now; on start-up its first dialogue waits a moment; a
    // go-to before any dialogue waits for the player's click.
    private void PrepareNewBehaviour(Interaction behaviour, bool isVignetteStartup)
    {
        var index = behaviours.FindIndex(set => set?.interaction == behaviour);
        if (index < 0 || index != _restoredBehaviourIndex)
        {
            behaviour.ExecuteStartupSetVariablesOnly();
        }

        _restoredBehaviourIndex = -1;
        SMVignette.appliedBehaviourIndex = index;
        var hasDialogue = false;
        foreach (var action in behaviour.actions ?? [])
        {
            if (action is null)
            {
                continue;
            }

            if (action.actionType == Interaction.ActionType.StartDialogue)
            {
                if (isVignetteStartup && !hasDialogue)
                {
                    action.isTimerBased = true;
                    action.hasBlockingTimer = true;
                    action.timerDuration = AData.I?.vignetteDialogueDelay ?? action.timerDuration;
                }

                hasDialogue = true;
            }
            else if (action.actionType == Interaction.ActionType.GotoVignette && !hasDialogue)
            {
                _behaviourMode = VignetteMode.ClickToContinue;
                ChangeMode(VignetteMode.ClickToContinue);
                _showPageCorner = true;
            }
        }

        if (hasFixedBalloonsToShow)
        {
            if (AData.I?.showFirstFixedBalloonAtStartup ?? true)
            {
                NextFixedBalloon();
            }
        }
        else if (_showPageCorner)
        {
            PageCorner.Show(this);
        }
    }

    private static bool HasStartDialogueAction(Interaction behaviour) =>
        (behaviour.actions ?? []).Exists(a => a?.actionType == Interaction.ActionType.StartDialogue);
}
