using Vantro.Platform.Routines;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;

namespace Vantro.Qal.Dialogues;

/// <summary>
/// The game's driver of the dialogue engine, one per gameplay scene: starts the conversations that
/// interactions ask for, shows each step the engine's flow takes through <see cref="DialogueManagerUI"/>
/// (lines, choices, pauses, jumps into other dialogues), turns engine triggers into vignette commands and
/// shows single remarks of the player as description balloons. Its operations are static.
/// </summary>
public sealed partial class DialogueManager : CQalComponent
{
    private readonly Action<DialogueNodeStepType, Dialogue, DialogueNode> _onDialogueStep;
    private readonly Action<ChangedVarsSummary> _onVarsChanged;
    private readonly Action<TriggerType, string> _onTrigger;

    private DialogueManagerUI? _ui;
    private bool _subscribed;
    private Routine? _pauseRoutine;
    private Routine? _jumpRoutine;
    private Tween? _describedLineNext;
    private Action<DialogueReference, bool>? _previousStartDialogueLink;
    private Func<bool>? _previousHasActiveDialogueLink;
    private (Action<DialogueReference> describe, Action wrongUsage, Action mainActor, Action mainActorUsage, Func<IReadOnlyList<string>, bool, IWaitable> load)? _previousVignetteLinks;

    public DialogueManager()
    {
        // Only the registered instance answers: a manager left over by an ended run stays silent.
        _onDialogueStep = (step, dialogue, node) =>
        {
            if (IsCurrentInstance)
            {
                OnDialogueStep(step, dialogue, node);
            }
        };
        _onVarsChanged = summary =>
        {
            if (IsCurrentInstance)
            {
                OnVarsChanged();
            }
        };
        _onTrigger = (type, action) =>
        {
            if (IsCurrentInstance)
            {
                OnTrigger(type, action);
            }
        };
    }

    /// <summary>The single instance, set when it is created.</summary>
    public static DialogueManager? I { get; private set; }

    /// <summary>A conversation is running (from <see cref="StartDialogue"/> to <see cref="EndDialogue"/>).</summary>
    public static bool hasActiveDialogue { get; private set; }

    /// <summary>The description balloon is open.</summary>
    public static bool hasOpenDescription => I?._ui?.descriptions?.isOpen ?? false;

    /// <summary>The dialogue being run, or null.</summary>
    internal static Dialogue? _currDialogue { get; private set; }

    /// <summary>The flow waits at a pause node; advancing is refused meanwhile.</summary>
    internal static bool _atPauseNode { get; private set; }

    /// <summary>Nodes entered since the dialogue started, or since the last pause or jump.</summary>
    internal static int _nodesEnteredSinceStart { get; private set; }

    /// <summary>The last <see cref="StartDialogue"/> turned into a description.</summary>
    internal static bool _currDialogueCanUseDescrBalloon { get; private set; }

    /// <summary>The conversation display on the same object.</summary>
    public DialogueManagerUI? ui => _ui;

    /// <summary>Loads the referenced dialogues into the engine's pool; the result completes when all are in.</summary>
    public static IWaitable LoadDialogues(IReadOnlyList<DialogueReference> dialogueReferences, bool lockAll = false) =>
        WaitOnInstance(TalvexManager.LoadDialogues(dialogueReferences, lockAll));

    /// <summary>Loads the dialogues with these GUIDs into the engine's pool; the result completes when all are in.</summary>
    public static IWaitable LoadDialogues(IReadOnlyList<string> dialoguesGuids, bool lockAll = false) =>
        WaitOnInstance(TalvexManager.LoadDialogues(dialoguesGuids, lockAll));

    /// <summary>
    /// Starts the referenced dialogue as a conversation; with <paramref name="switchToDescrIfPlayerAlone"/>
    /// a dialogue that is a single remark of the player is shown as a description instead.
    /// </summary>
    public static void StartDialogue(DialogueReference dialogueRef, bool switchToDescrIfPlayerAlone = false)
    {
        _nodesEnteredSinceStart = 0;
        _currDialogueCanUseDescrBalloon = false;
        if (switchToDescrIfPlayerAlone && CQalExtensions.CanUseDescrBalloon(dialogueRef))
        {
            _currDialogueCanUseDescrBalloon = true;
            var node = dialogueRef.GetNode();
            var text = node?.GetText(NyStringParser.StringParserMode.Default, increaseCount: true) ?? "";
            ShownNodeTexts.Report(node);
            DoDescribe(text);
            return;
        }

        CloseDescription();
        if (I == null || !I._subscribed)
        {
            // Nobody would show its steps or announce its end: a started flow would hold the game forever.
            ALogger.LogError("StartDialogue: no dialogue manager is ready in this scene, can't start " + dialogueRef.guid);
            GiveBackAfterFailedStart();
            return;
        }

        var dialogue = TalvexManager.GetLoadedDialogueByGuid(dialogueRef.guid);
        if (dialogue is null)
        {
            ALogger.LogError("StartDialogue: dialogue is not loaded " + dialogueRef.guid);
            GiveBackAfterFailedStart();
            return;
        }

        I?.StopFlowRoutines();
        hasActiveDialogue = true;
        _currDialogue = dialogue;
        ALogger.Log("Start dialogue: " + dialogue.title);
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueStarted);
        dialogue.Start(string.IsNullOrWhiteSpace(dialogueRef.nodeGuid) ? null : dialogueRef.nodeGuid);
    }

    /// <summary>Ends the running conversation (nothing when none runs) and announces <c>DialogueComplete</c>.</summary>
    public static void EndDialogue(bool immediate = false)
    {
        if (!hasActiveDialogue)
        {
            return;
        }

        hasActiveDialogue = false;
        I?.StopFlowRoutines();
        I?._ui?.CloseDialogue(immediate, controlInteractMode: true);
        _currDialogue = null;
        _nodesEnteredSinceStart = 0;
        _atPauseNode = false;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);
    }

    /// <summary>Advances the conversation along the given connection; refused while a pause waits.</summary>
    public static void DialogueNext(int connectionIndex = 0)
    {
        if (_atPauseNode)
        {
            return;
        }

        _currDialogue?.Next(connectionIndex);
    }

    // A conversation that cannot start never ends either: the mode its queuing set for it is given
    // back, and the action queue goes on as if it had ended.
    private static void GiveBackAfterFailedStart()
    {
        if (Interact.mode == InteractMode.DialoguesAndUI)
        {
            Interact.SwitchMode(InteractMode.All);
        }

        if (Interaction.totQueuedActions > 0)
        {
            Interaction.QueuedAction.Next();
        }
    }

    /// <summary>Closes the description balloon, if open.</summary>
    public static void CloseDescription() => I?._ui?.CloseDescription();

    /// <summary>Back to the state of a fresh run, with no instance (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        hasActiveDialogue = false;
        _currDialogue = null;
        _atPauseNode = false;
        _nodesEnteredSinceStart = 0;
        _currDialogueCanUseDescrBalloon = false;
        DialogueManagerUI.ResetForTests();
    }

    private bool IsCurrentInstance => ReferenceEquals(I, this) && IsAlive;

    private static bool HasActiveDialogue() => hasActiveDialogue;

    /// <summary>Waits for a loading handle on the instance's routines (the handle itself without an instance).</summary>
    private static IWaitable WaitOnInstance(IWaitable handle)
    {
        if (I == null || !I.IsActiveAndEnabled)
        {
            return handle;
        }

        return I.StartRoutine(WaitFor(handle));
    }

    private static System.Collections.IEnumerator WaitFor(IWaitable handle)
    {
        yield return handle;
    }

    protected override void OnCreate()
    {
        I = this;
        _ui = GetComponent<DialogueManagerUI>();
        _previousStartDialogueLink = InteractionLinks.startDialogue;
        _previousHasActiveDialogueLink = GameLinks.hasActiveDialogue;
        InteractionLinks.startDialogue = StartDialogue;
        GameLinks.hasActiveDialogue = HasActiveDialogue;
        _previousVignetteLinks = (VignetteLinks.describe, VignetteLinks.describeWrongUsage, VignetteLinks.describeMainActor, VignetteLinks.describeMainActorUsage, VignetteLinks.loadDialogues);
        VignetteLinks.describe = reference => Describe(reference);
        VignetteLinks.describeWrongUsage = () => DescribeWrongUsage(true);
        VignetteLinks.describeMainActor = () => DescribeMainActor(true);
        VignetteLinks.describeMainActorUsage = () => DescribeMainActorUsage(true);
        VignetteLinks.loadDialogues = (guids, lockAll) => LoadDialogues(guids, lockAll);
        LinkResume();
    }

    protected override void OnStart()
    {
        StartRoutine(CO_Startup());
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        KillDescribedLineNext();
        if (_subscribed)
        {
            TalvexNotifier.RemoveOnDialogueStep(_onDialogueStep);
            TalvexNotifier.RemoveOnVarsChanged(_onVarsChanged);
            TalvexNotifier.RemoveOnTrigger(_onTrigger);
            _subscribed = false;
        }

        if (I != this)
        {
            return;
        }

        I = null;
        hasActiveDialogue = false;
        _currDialogue = null;
        _atPauseNode = false;
        _nodesEnteredSinceStart = 0;
        _currDialogueCanUseDescrBalloon = false;
        UnlinkResume();
        if (_previousStartDialogueLink is not null)
        {
            InteractionLinks.startDialogue = _previousStartDialogueLink;
        }

        if (_previousHasActiveDialogueLink is not null)
        {
            GameLinks.hasActiveDialogue = _previousHasActiveDialogueLink;
        }

        if (_previousVignetteLinks is { } links)
        {
            (VignetteLinks.describe, VignetteLinks.describeWrongUsage, VignetteLinks.describeMainActor, VignetteLinks.describeMainActorUsage, VignetteLinks.loadDialogues) = links;
        }
    }

    /// <summary>Waits for the episode's project, preloads the episode's standing dialogues locked, then listens to the engine.</summary>
    private System.Collections.IEnumerator CO_Startup()
    {
        initialized = true;
        TalvexManager.Init();
        while (TalvexManager.currProject is null)
        {
            yield return Wait.NextFrame;
        }

        if (AEpisodeData.I is { } episode)
        {
            // References the episode leaves blank name no dialogue: they are skipped, not reported as missing.
            LoadLocked(episode.inventoryCombinationsDialogues);
            LoadLocked([episode.wrongUsesDialogueNode, episode.mainActorDescriptionsDialogueNode, episode.mainActorUsesDialogueNode, episode.placesDialogue]);
            LoadLocked(episode.persistentGameplayDialogues);
        }

        TalvexNotifier.AddOnDialogueStep(_onDialogueStep);
        TalvexNotifier.AddOnVarsChanged(_onVarsChanged);
        TalvexNotifier.AddOnTrigger(_onTrigger);
        _subscribed = true;
    }

    private static void LoadLocked(IEnumerable<DialogueReference> references)
    {
        var named = references.Where(r => !string.IsNullOrWhiteSpace(r.guid)).ToList();
        if (named.Count > 0)
        {
            TalvexManager.LoadDialogues(named, lockAll: true);
        }
    }

    private void StopFlowRoutines()
    {
        _pauseRoutine?.Stop();
        _jumpRoutine?.Stop();
        _pauseRoutine = null;
        _jumpRoutine = null;
        KillDescribedLineNext();
    }

    private void KillDescribedLineNext()
    {
        _describedLineNext?.Kill();
        _describedLineNext = null;
    }
}
