using System.Globalization;
using System.Numerics;
using Vantro.Platform.Audio;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// One comic-book screen, built from its object template: the drawn panels, the interactive objects,
/// navigation arrows, panel sequences, fixed balloons and the vignette's own behaviour rules. It owns
/// its start-up (loading the dialogues it needs), its refresh cycle (choose the behaviour that
/// applies, play a panel sequence, run the behaviour) and its input mode. Exactly one vignette is
/// current: the one created last.
/// </summary>
public partial class Vignette : Behaviour
{
    /// <summary>Marks a 2D point that is not set.</summary>
    public static readonly Vector2 UnsetPivot = new(-9999f, -9999f);

    /// <summary>GUID of the episode theme whose music plays here.</summary>
    public string themeGuid = "";

    /// <summary>Dialogues loaded before the vignette starts.</summary>
    public List<DialogueReference> requiredDialogues = [];

    /// <summary>This vignette's own record; its GUID is the vignette's identity in the save store and in interactions.</summary>
    public VignetteResource resourceData = new();

    /// <summary>Candidate behaviours: on each refresh the first set whose conditions hold gives the current behaviour.</summary>
    public List<InteractionSet> behaviours = [];

    /// <summary>Evaluated when the vignette is left.</summary>
    public List<InteractionSet> exitBehaviours = [];

    /// <summary>Named groups of condition sets that this vignette's conditions refer to by GUID.</summary>
    public List<ConditionBundle> conditionBundles = [];

    /// <summary>The credits screen opens once start-up is done.</summary>
    public bool isEndVignette;

    /// <summary>How this vignette's music replaces the playing music.</summary>
    public MusicSwitchMode musicSwitchMode = MusicSwitchMode.CrossFade;

    /// <summary>Music that replaces the theme's music when it has a clip.</summary>
    public AudioClipData overrideThemeMusic = new(null, AudioGroup.Music, loop: true);

    /// <summary>Which side of the screen the main actor stands on (set by the main actor's object).</summary>
    public ActorPosition mainActorPos = ActorPosition.Left;

    /// <summary>Point above the main actor, relative to the vignette, where balloons point; <see cref="UnsetPivot"/> when not set.</summary>
    public Vector2 mainActorSayPivot = UnsetPivot;

    /// <summary>World position of the last object the player described or used.</summary>
    public Vector2 lastInteractedObjPivot = UnsetPivot;

    /// <summary>The current vignette: the one created last.</summary>
    public static Vignette? currVignette { get; internal set; }

    /// <summary>GUID of the vignette that was current before this one, or none.</summary>
    public static string? prevVignetteGuid { get; internal set; }

    /// <summary>Seconds the last vignette template load took (diagnostics).</summary>
    public static float debug_loadTime { get; internal set; }

    /// <summary>Seconds the last load of a vignette's dialogues took (diagnostics).</summary>
    public static float debug_loadDialoguesTime { get; internal set; }

    /// <summary>The vignette has finished its first evaluation and may be shown; set once.</summary>
    public bool ready { get; internal set; }

    /// <summary>The start-up refresh has run to its end.</summary>
    public bool startupComplete { get; internal set; }

    /// <summary><see cref="Exit"/> has been called; refreshes stop.</summary>
    public bool isExiting { get; private set; }

    /// <summary>How taps are read: on objects, as clicks to continue, or not at all.</summary>
    public VignetteMode mode { get; private set; } = VignetteMode.Normal;

    /// <summary>The interaction chosen by the last refresh, or none.</summary>
    public Interaction? currBehaviour { get; private set; }

    /// <summary>This vignette's hints dialogue, or none.</summary>
    public Dialogue? hintsDialogue { get; internal set; }

    /// <summary>Offset of the authored description anchor from the vignette's position.</summary>
    public Vector3 descriptionP { get; private set; }

    /// <summary>All navigation arrows inside the vignette.</summary>
    public NavigationArrow[] navigationArrows { get; private set; } = [];

    /// <summary>The first background sprite found on a static part.</summary>
    public Sprite? bgSprite { get; private set; }

    /// <summary>A panel sequence has been chosen and is about to play.</summary>
    public bool willPlayVignettePanelSequence { get; internal set; }

    /// <summary>A panel sequence is playing.</summary>
    public bool isPlayingVignettePanelSequence { get; internal set; }

    /// <summary>Fixed balloons remain to be shown.</summary>
    public bool hasFixedBalloonsToShow => _fixedBalloonsToShow is { Count: > 0 };

    /// <summary>The panel sequence chosen by the last refresh, or none.</summary>
    public VignettePanelSequence? currPlayingVignettePanelSeq => _currPlayingVignettePanelSeq;

    /// <summary>The fixed balloon on screen, or none.</summary>
    public FixedBalloon? currFixedBalloon => _currFixedBalloon;

    private Queue<FixedBalloon>? _fixedBalloonsToShow;
    private VignettePanelSequence[] _vignettePanelSeqs = [];
    private VignettePanelSequence? _currPlayingVignettePanelSeq;
    private Dialogue? _setupDialogue;
    private bool _isRefreshing;
    private Transform? _description;
    private FixedBalloon? _currFixedBalloon;
    private bool _showPageCorner;
    private bool _subscribedToRefresh;

    /// <summary>Runs the exit behaviour (without refreshing), stops further refreshes and announces <c>Exit</c>.</summary>
    public void Exit()
    {
        var exitInteraction = EvaluateBehaviour(exitBehaviours);
        exitInteraction?.Execute(Interaction.ExecuteMode.DontRefreshVignette);
        isExiting = true;
        Notifier.DispatchVignetteEvent(VignetteEventType.Exit, this);
    }

    /// <summary>Hides the fixed balloon on screen and shows the next; after the last, shows the page corner.</summary>
    public void NextFixedBalloon()
    {
        if (_currFixedBalloon != null)
        {
            _currFixedBalloon.Hide();
        }

        _currFixedBalloon = null;
        if (_fixedBalloonsToShow is { Count: > 0 })
        {
            _currFixedBalloon = _fixedBalloonsToShow.Dequeue();
            _currFixedBalloon.Show();
        }

        if (_fixedBalloonsToShow is null || _fixedBalloonsToShow.Count == 0)
        {
            PageCorner.Show(this);
        }
    }

    /// <summary>Advances the playing panel sequence, only once its current step has faded in.</summary>
    public void NextVignettePanelSequenceStep()
    {
        if (_currPlayingVignettePanelSeq != null && _currPlayingVignettePanelSeq.stepComplete)
        {
            _currPlayingVignettePanelSeq.Next();
        }
    }

    /// <summary>Marks the vignette ready (once) and announces <c>Ready</c>.</summary>
    public void SetReady()
    {
        if (ready)
        {
            return;
        }

        ready = true;
        Notifier.DispatchVignetteEvent(VignetteEventType.Ready, this);
    }

    /// <summary>Stores a new input mode and announces <c>ModeChanged</c>.</summary>
    public void ChangeMode(VignetteMode newMode)
    {
        if (newMode == mode)
        {
            return;
        }

        mode = newMode;
        Notifier.DispatchVignetteEvent(VignetteEventType.ModeChanged, this);
    }

    /// <summary>The interaction of the first set whose conditions hold, or none.</summary>
    public static Interaction? EvaluateBehaviour(List<InteractionSet>? sets) => InteractionSet.EvaluateInteraction(sets);

    /// <summary>Refreshes every navigation arrow of the vignette.</summary>
    public void RefreshNavigationArrows()
    {
        foreach (var arrow in navigationArrows)
        {
            if (arrow != null)
            {
                arrow.Refresh();
            }
        }
    }

    /// <summary>Diagnostic line with the vignette's states.</summary>
    public string ToLogString() => string.Format(CultureInfo.InvariantCulture,
        "Vignette {0} ► ready: {1}, startupComplete: {2}, mode: {3}, isExiting: {4},\n  hasFixedBalloonsToShow: {5}, willPlayVignettePanelSequence: {6}, isPlayingVignettePanelSequence: {7},\n  _isRefreshing: {8}, _showPageCorner: {9}, tot requiredDialogues: {10}",
        Name, ready, startupComplete, mode, isExiting, hasFixedBalloonsToShow, willPlayVignettePanelSequence, isPlayingVignettePanelSequence,
        _isRefreshing, _showPageCorner, requiredDialogues?.Count ?? 0);
}
