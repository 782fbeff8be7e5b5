using System.Globalization;
using System.Text;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Interactions;

/// <summary>
/// What the game does when something is triggered (a tap, an arrow, a combination, a vignette's
/// behaviour): an ordered list of actions. Executing it does not run them at once but puts them on
/// the one global action queue, which runs one action at a time and waits whenever an action has to
/// wait for something visible (a dialogue, an item popup, a timed delay, a change of vignette).
/// </summary>
public sealed partial class Interaction
{
    /// <summary>Shown on a single tap.</summary>
    public DialogueReference description = new();

    /// <summary>Shown on a single tap, the first time only.</summary>
    public DialogueReference descriptionOnce = new();

    public bool hasDescription;
    public bool hasDescriptionOnce;

    /// <summary>The actions, in order.</summary>
    public List<IntAction> actions = [new IntAction()];

    /// <summary>
    /// Puts the actions on the queue in order (a go-to last: only the last go-to of the list, dropped
    /// in <see cref="ExecuteMode.IgnoreGoto"/>) and runs the queue. Tells which kinds of action were
    /// queued; a take or removal counts only if it would change the inventory now. With
    /// <paramref name="skipLeadingSetVariables"/> the variable changes that
    /// <see cref="ExecuteStartupSetVariablesOnly"/> applies are left out (they were applied already).
    /// </summary>
    public ExecutedActions Execute(ExecuteMode mode = ExecuteMode.Default, bool skipLeadingSetVariables = false)
    {
        EnsureSubscribed();
        var list = actions ?? [];
        var hasGoto = list.Exists(a => a?.actionType == ActionType.GotoVignette);
        var dontRefresh = mode == ExecuteMode.DontRefreshVignette;
        var result = default(ExecutedActions);
        IntAction? gotoToRun = null;
        var gotoMet = false;
        for (var i = 0; i < list.Count; i++)
        {
            var action = list[i];
            if (action is null)
            {
                continue;
            }

            if (skipLeadingSetVariables && IsLeadingBreak(action))
            {
                skipLeadingSetVariables = false;
            }

            if (skipLeadingSetVariables && action.actionType == ActionType.SetVariable)
            {
                continue;
            }

            var isLastOfSet = !gotoMet && i == list.Count - 1;
            switch (action.actionType)
            {
                case ActionType.GotoVignette:
                    gotoMet = true;
                    if (mode != ExecuteMode.IgnoreGoto)
                    {
                        result.gotoVignette = true;
                        gotoToRun = action;
                    }

                    break;
                case ActionType.StartDialogue:
                    Enqueue(action, dontRefresh, isLastOfSet, hasGoto);
                    result.startDialogue = true;
                    break;
                case ActionType.TakeItem:
                    var wouldTake = action.TakeItems(simulateOnly: true);
                    if (wouldTake.somethingWasTaken)
                    {
                        result.takeItem = true;
                        result.itemPopup |= wouldTake.hasPopup;
                    }

                    Enqueue(action, dontRefresh, isLastOfSet, hasGoto);
                    break;
                case ActionType.RemoveItem:
                    if (action.HoldsAnyListedItem())
                    {
                        result.removeItem = true;
                    }

                    Enqueue(action, dontRefresh, isLastOfSet, hasGoto);
                    break;
                case ActionType.SetVariable:
                    Enqueue(action, dontRefresh, isLastOfSet, hasGoto);
                    result.setVariable = true;
                    break;
            }
        }

        if (gotoToRun is not null)
        {
            Enqueue(gotoToRun, dontRefresh, isLastOfSet: true, hasGoto);
        }

        QueuedAction.Next();
        return result;
    }

    /// <summary>
    /// Queues only the leading variable changes (up to the first start-dialogue action or the first
    /// action with a timed wait), so that a behaviour's state is set before its vignette shows; then
    /// runs the queue. Always answers all false.
    /// </summary>
    public ExecutedActions ExecuteStartupSetVariablesOnly()
    {
        EnsureSubscribed();
        var list = actions ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            var action = list[i];
            if (action is null)
            {
                continue;
            }

            if (IsLeadingBreak(action))
            {
                break;
            }

            if (action.actionType == ActionType.SetVariable)
            {
                Enqueue(action, dontRefreshVignette: false, isLastOfSet: i == list.Count - 1, queueSetHasGotoVignette: false);
            }
        }

        QueuedAction.Next();
        return default;
    }

    // The leading variable changes of a behaviour end at its first dialogue or timed wait.
    private static bool IsLeadingBreak(IntAction action) =>
        action.actionType == ActionType.StartDialogue || (action.isTimerBased && action.timerDuration > 0);

    /// <summary><see cref="hasDescription"/> is set and <see cref="description"/> names a dialogue GUID.</summary>
    public bool HasDescription() => hasDescription && !string.IsNullOrWhiteSpace(description?.guid);

    /// <summary><see cref="hasDescriptionOnce"/> is set and <see cref="descriptionOnce"/> names a dialogue GUID.</summary>
    public bool HasDescriptionOnce() => hasDescriptionOnce && !string.IsNullOrWhiteSpace(descriptionOnce?.guid);

    /// <summary>Some start-dialogue action names a dialogue GUID.</summary>
    public bool HasStartDialogue() =>
        (actions ?? []).Exists(a => a?.actionType == ActionType.StartDialogue && !string.IsNullOrWhiteSpace(a.startDialogue?.guid));

    /// <inheritdoc/>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Interaction ► hasDescription: {HasDescription()} - hasDescriptionOnce: {HasDescriptionOnce()}");
        var list = actions ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  {i}) {list[i]?.actionType}");
        }

        return text.ToString();
    }
}
