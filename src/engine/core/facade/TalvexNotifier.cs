/*
 * Lets engine code announce project loads, dialogue loads, steps, variable changes, triggers and
 * language switches to listeners it does not know. One static listener list per event is the
 * shared state: the event accessors and the matching AddOn and RemoveOn methods edit it, and that
 * event's dispatch method walks it. No set-up call is needed, but a listener hears nothing that
 * was dispatched before it was added.
 */
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;

namespace Vantro.Talvex.Core.Facade;

/// <summary>
/// The engine-wide event hub. Listener lists may be changed from any thread; dispatch is
/// synchronous on the caller's thread, in the order listeners were added. A listener that throws
/// is logged and the remaining listeners still run, so one faulty listener cannot leave a dialogue
/// half-stepped.
/// </summary>
public static class TalvexNotifier
{
    private const string Sender = "TalvexNotifier";

    /// <summary>
    /// These lists are static and hold strong references, so a registered delegate keeps its target
    /// object alive until it is removed. The list objects are fixed; a change swaps the array
    /// inside them.
    /// </summary>
    private static readonly ListenerList<Action<ProjectIndex, string>> _onProjectLoad = new();
    private static readonly ListenerList<Action<Dialogue>> _onDialogueLoad = new();
    private static readonly ListenerList<Action<DialogueNodeStepType, Dialogue, DialogueNode>> _onDialogueStep = new();
    private static readonly ListenerList<Action<ChangedVarsSummary>> _onVarsChanged = new();
    private static readonly ListenerList<Action<TriggerType, string>> _onTrigger = new();
    private static readonly ListenerList<Action<DialogueNode, TriggerType, string>> _onDetailedTrigger = new();
    private static readonly ListenerList<Action<string>> _onLanguageChanged = new();

    /// <summary>A project load has completed (index, project directory path).</summary>
    public static event Action<ProjectIndex, string> OnProjectLoad
    {
        // A null listener is ignored. Each += adds one entry, even for a combined delegate: if one
        // of its methods throws, the later methods of that delegate are skipped, while the
        // following entries still run.
        add => _onProjectLoad.Add(value);
        // Removal compares delegates by equality, so -= with the same method on the same target
        // works without keeping the first delegate object. With entries [h, g, h], one -= h leaves
        // [h, g]; a listener that is not registered changes nothing.
        remove => _onProjectLoad.Remove(value);
    }

    /// <summary>A dialogue has been loaded into the pool.</summary>
    public static event Action<Dialogue> OnDialogueLoad
    {
        add => _onDialogueLoad.Add(value);
        remove => _onDialogueLoad.Remove(value);
    }

    /// <summary>Every step event of every dialogue, before the dialogue's own step event.</summary>
    public static event Action<DialogueNodeStepType, Dialogue, DialogueNode> OnDialogueStep
    {
        add => _onDialogueStep.Add(value);
        remove => _onDialogueStep.Remove(value);
    }

    /// <summary>The text parser has finished a batch of variable changes.</summary>
    public static event Action<ChangedVarsSummary> OnVarsChanged
    {
        add => _onVarsChanged.Add(value);
        remove => _onVarsChanged.Remove(value);
    }

    /// <summary>A node trigger fires (after <see cref="OnDetailedTrigger"/>).</summary>
    public static event Action<TriggerType, string> OnTrigger
    {
        add => _onTrigger.Add(value);
        remove => _onTrigger.Remove(value);
    }

    /// <summary>A node trigger fires, with its node.</summary>
    public static event Action<DialogueNode, TriggerType, string> OnDetailedTrigger
    {
        add => _onDetailedTrigger.Add(value);
        remove => _onDetailedTrigger.Remove(value);
    }

    /// <summary>A language switch has reloaded every pooled dialogue; carries the requested name.</summary>
    public static event Action<string> OnLanguageChanged
    {
        add => _onLanguageChanged.Add(value);
        remove => _onLanguageChanged.Remove(value);
    }

    /// <summary>
    /// These methods edit the same lists as the events, so a listener added with += can be removed
    /// here and the reverse. Adding it both ways registers it twice, and it then runs twice per
    /// dispatch.
    /// </summary>
    public static void AddOnProjectLoad(Action<ProjectIndex, string> listener) => _onProjectLoad.Add(listener);
    public static void RemoveOnProjectLoad(Action<ProjectIndex, string> listener) => _onProjectLoad.Remove(listener);
    public static void AddOnDialogueLoad(Action<Dialogue> listener) => _onDialogueLoad.Add(listener);
    public static void RemoveOnDialogueLoad(Action<Dialogue> listener) => _onDialogueLoad.Remove(listener);
    public static void AddOnDialogueStep(Action<DialogueNodeStepType, Dialogue, DialogueNode> listener) => _onDialogueStep.Add(listener);
    public static void RemoveOnDialogueStep(Action<DialogueNodeStepType, Dialogue, DialogueNode> listener) => _onDialogueStep.Remove(listener);
    public static void AddOnVarsChanged(Action<ChangedVarsSummary> listener) => _onVarsChanged.Add(listener);
    public static void RemoveOnVarsChanged(Action<ChangedVarsSummary> listener) => _onVarsChanged.Remove(listener);
    public static void AddOnTrigger(Action<TriggerType, string> listener) => _onTrigger.Add(listener);
    public static void RemoveOnTrigger(Action<TriggerType, string> listener) => _onTrigger.Remove(listener);
    public static void AddOnDetailedTrigger(Action<DialogueNode, TriggerType, string> listener) => _onDetailedTrigger.Add(listener);
    public static void RemoveOnDetailedTrigger(Action<DialogueNode, TriggerType, string> listener) => _onDetailedTrigger.Remove(listener);
    public static void AddOnLanguageChanged(Action<string> listener) => _onLanguageChanged.Add(listener);
    public static void RemoveOnLanguageChanged(Action<string> listener) => _onLanguageChanged.Remove(listener);

    public static void DispatchOnProjectLoad(ProjectIndex projectIndex, string adbProjectDir)
    {
        // The loop walks an array that later changes replace rather than edit. With listeners A, B
        // and C, if A removes C during this dispatch, C is still called this time and is skipped
        // from the next dispatch on.
        foreach (var listener in _onProjectLoad.Snapshot)
        {
            // The try sits inside the loop, around a single call; placed around the loop, the
            // first exception would end the dispatch for the listeners after it.
            try { listener(projectIndex, adbProjectDir); }
            catch (Exception e) { ReportListenerFault(nameof(OnProjectLoad), e); }
        }
    }

    public static void DispatchOnDialogueLoad(Dialogue dialogue)
    {
        foreach (var listener in _onDialogueLoad.Snapshot)
        {
            try { listener(dialogue); }
            catch (Exception e) { ReportListenerFault(nameof(OnDialogueLoad), e); }
        }
    }

    public static void DispatchOnDialogueStep(DialogueNodeStepType stepType, Dialogue dialogue, DialogueNode node)
    {
        // Dispatch can nest. With listeners A and B, if A reacts to step 1 by causing step 2, the
        // inner dispatch finishes first, so B receives step 2 before step 1.
        foreach (var listener in _onDialogueStep.Snapshot)
        {
            try { listener(stepType, dialogue, node); }
            catch (Exception e) { ReportListenerFault(nameof(OnDialogueStep), e); }
        }
    }

    public static void DispatchOnVarsChanged(ChangedVarsSummary summary)
    {
        foreach (var listener in _onVarsChanged.Snapshot)
        {
            try { listener(summary); }
            catch (Exception e) { ReportListenerFault(nameof(OnVarsChanged), e); }
        }
    }

    /// <summary>Sends <see cref="OnDetailedTrigger"/> first, then <see cref="OnTrigger"/>.</summary>
    public static void DispatchOnTrigger(DialogueNode node, TriggerType type, string text)
    {
        foreach (var listener in _onDetailedTrigger.Snapshot)
        {
            try { listener(node, type, text); }
            catch (Exception e) { ReportListenerFault(nameof(OnDetailedTrigger), e); }
        }
        // This list is read after the detailed listeners have finished, so an OnTrigger listener
        // added by one of them is already called for the current trigger.
        foreach (var listener in _onTrigger.Snapshot)
        {
            try { listener(type, text); }
            catch (Exception e) { ReportListenerFault(nameof(OnTrigger), e); }
        }
    }

    public static void DispatchOnLanguageChanged(string newLanguage)
    {
        foreach (var listener in _onLanguageChanged.Snapshot)
        {
            try { listener(newLanguage); }
            catch (Exception e) { ReportListenerFault(nameof(OnLanguageChanged), e); }
        }
    }

    /// <summary>Removes every listener of every event (tests and tools that run several sessions).</summary>
    public static void RemoveAllListeners()
    {
        // Each list is emptied atomically, but not all of them as one unit, and a dispatch already
        // running finishes with its snapshot. A new event needs its own Clear here, or its
        // listeners would survive into the next session.
        _onProjectLoad.Clear();
        _onDialogueLoad.Clear();
        _onDialogueStep.Clear();
        _onVarsChanged.Clear();
        _onTrigger.Clear();
        _onDetailedTrigger.Clear();
        _onLanguageChanged.Clear();
    }

    /// <summary>
    /// Joining the exception to the text uses its ToString, which includes the type, message and
    /// stack trace. Nothing is rethrown, so the dispatch loop goes on to the next listener.
    /// </summary>
    private static void ReportListenerFault(string eventName, Exception e) =>
        Tallogger.IntLogError(Sender, "A listener of " + eventName + " threw: " + e);
}
