using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Navigation;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Hosting;

/// <summary>
/// Plays the running game as a person does: taps, double taps and drags at the screen points of the
/// vignette's colliders and of the UI, picks choices, and lets the game's time pass (clicking
/// conversations on) until it takes the next input. It only reads the game to find where to tap.
/// </summary>
public sealed class GamePlayer : IDisposable
{
    /// <summary>Game seconds with input blocked and nothing moving on before the game counts as stuck; longer than any animation, timed action or line of the game.</summary>
    public const float StuckSeconds = 20f;

    /// <summary>Longest time one action may take to settle, in game seconds (a conversation included).</summary>
    public const float MaxSettleSeconds = 600f;

    private const float TapToAdvanceSeconds = 0.4f;

    // How long an action waits for its button to come up (a show animation), in frames.
    private const int WaitFrames = 180;

    /// <summary>How long the game must stay idle to count as at rest, in game seconds (past the double-tap window).</summary>
    private const float RestSeconds = 0.5f;

    private readonly IPlayedGame _game;
    private int _steps;
    private DialogueNode? _lastNode;

    public GamePlayer(IPlayedGame game)
    {
        _game = game;
        TalvexNotifier.OnDialogueStep += OnDialogueStep;
    }

    /// <summary>Called with every dialogue node the game enters (dialogue, node).</summary>
    public event Action<Dialogue, DialogueNode>? NodeEntered;

    /// <summary>The node of the open conversation the game stands on (the one offering choices at a choice).</summary>
    public DialogueNode? currentNode => DialogueManager.hasActiveDialogue ? _lastNode : null;

    public Vignette? vignette => Vignette.currVignette;

    public string vignetteName => Vignette.currVignette?.GameObject.Name ?? "";

    /// <summary>Whether the last settle saw something answer (a line, a description, a popup, a change of vignette or of the state).</summary>
    public bool answered { get; private set; }

    private IPlayedGame Host => _game;

    public void Dispose() => TalvexNotifier.OnDialogueStep -= OnDialogueStep;

    /// <summary>Gameplay is idle: the vignette has started, takes scene input, and nothing is said or shown over it.</summary>
    public static bool AtRest() =>
        Vignette.currVignette is { startupComplete: true, isExiting: false, mode: VignetteMode.Normal, hasFixedBalloonsToShow: false, isPlayingVignettePanelSequence: false, willPlayVignettePanelSequence: false }
        && TheScene.type == SceneType.Gameplay && !TheApp.isLoading
        && Interact.navigationArrowsAllowed && !DialogueManager.hasActiveDialogue && !DialogueManager.hasOpenDescription
        && !InventoryPopup.isBeingShown && !Inventory.isOpen;

    public static bool AtEnding() =>
        Vignette.currVignette is { isEndVignette: true, startupComplete: true } && !TheApp.isLoading
        && !DialogueManager.hasActiveDialogue && !DialogueManager.hasOpenDescription && !InventoryPopup.isBeingShown;

    /// <summary>The choices on offer, top first; empty when no list is open.</summary>
    public static List<ChoiceBalloon> Choices()
    {
        var ui = DialogueManager.I?.GameObject.GetComponentInChildren<ChoicesUI>(includeInactive: true);
        return ui is { GameObject.ActiveInHierarchy: true }
            ? [.. ui.choiceBalloons.Where(c => c.GameObject.ActiveInHierarchy)]
            : [];
    }

    /// <summary>Presses the title's play button and lets the game run to its first idle moment.</summary>
    public SettleOutcome Start()
    {
        if (!Host.StepUntil(() => TheApp.ready && !SceneLoader.isVisible && Interact.uiAllowed, 1200))
        {
            return SettleOutcome.Stuck;
        }

        // The title's play button, as a player presses it (wherever the window's shape puts it).
        var play = MainMenuUI.I?.btPlay?.Transform as RectTransform;
        Host.Pointer.Tap(play is not null ? CentreOf(play) : new Vector2(Screen.Width * 0.5f, Screen.Height * (300f / 1080f)));
        return Settle();
    }

    /// <summary>
    /// Puts a snapshot back the way the game continues a saved game (the gameplay scene opens on the
    /// snapshot's vignette, which counts the entrance the snapshot already holds), then the progress
    /// exactly as the snapshot holds it.
    /// </summary>
    public SettleOutcome Restore(GameSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        TheApp.LoadScene(SceneId.Gameplay);
        if (!SM.RestoreFromMemory(snapshot))
        {
            return SettleOutcome.Stuck;
        }

        // Entering the vignette counts an entrance the snapshot already holds.
        if (SMVignette.guidToTotEntered.TryGetValue(SMVignette.currVignetteGuid, out var count) && count > 0)
        {
            SMVignette.guidToTotEntered[SMVignette.currVignetteGuid] = count - 1;
        }

        var outcome = Settle();
        if (outcome is SettleOutcome.Rest)
        {
            SM.RestoreFromMemory(snapshot);
        }

        return outcome;
    }

    /// <summary>The actions the player can take now: at rest, every object, arrow, drag and the hint; at a choice, every pick.</summary>
    public List<PlayAction> AvailableActions()
    {
        var actions = new List<PlayAction>();
        var choices = Choices();
        if (choices.Count > 0)
        {
            for (var i = 0; i < choices.Count; i++)
            {
                actions.Add(PlayAction.Pick(i));
            }

            return actions;
        }

        var objects = InteractableObjects().Select(ObjectName).ToList();
        foreach (var name in objects)
        {
            actions.Add(new PlayAction(ActionKind.Tap, name));
            actions.Add(new PlayAction(ActionKind.Use, name));
        }

        foreach (var button in NavigationButtons())
        {
            actions.Add(new PlayAction(ActionKind.Go, button.direction.ToString()));
        }

        var inventory = InventoryPanel();
        if (inventory is { isAvailable: true })
        {
            var items = inventory.icons.Select(i => i.data?.name).OfType<string>().Distinct(StringComparer.Ordinal).ToList();
            foreach (var item in items)
            {
                actions.AddRange(objects.Select(name => new PlayAction(ActionKind.Drag, item, name)));
                actions.AddRange(items.Where(other => other != item).Select(other => new PlayAction(ActionKind.Combine, item, other)));
            }
        }

        if (HintButton() is not null)
        {
            actions.Add(new PlayAction(ActionKind.Hint));
        }

        return actions;
    }

    /// <summary>Does one action and lets the game settle; false (and nothing done) when its target is not on screen.</summary>
    public bool Perform(PlayAction action, out SettleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(action);
        outcome = SettleOutcome.Rest;
        switch (action.kind)
        {
            case ActionKind.Tap or ActionKind.Use:
                if (ScreenOfObject(action.target) is not { } at)
                {
                    return false;
                }

                Host.Pointer.Tap(at);
                if (action.kind == ActionKind.Use)
                {
                    Host.Step();
                    Host.Pointer.Tap(at);
                }

                break;
            case ActionKind.Go:
                var button = NavigationButtons().FirstOrDefault(b => b.direction.ToString() == action.target);
                if (button?.rectTransform is not { } rect)
                {
                    return false;
                }

                Host.Pointer.Tap(CentreOf(rect));
                break;
            case ActionKind.Drag or ActionKind.Combine:
                if (!DragItem(action))
                {
                    return false;
                }

                break;
            case ActionKind.Pick:
                var choices = Choices();
                if (action.index >= choices.Count)
                {
                    return false;
                }

                var steps = _steps;
                Host.Pointer.Tap(CentreOf(choices[action.index].rt));

                // The picked choice is highlighted before the list closes: wait for the conversation to move on.
                Host.StepUntil(() => _steps != steps || Choices().Count == 0, (int)(StuckSeconds / GameRun.FrameSeconds));
                break;
            default:
                RectTransform? hint = null;
                var cooling = (AEpisodeData.I?.intervalBetweenHints ?? 0f) + 2f;
                if (!Host.StepUntil(() => (hint = HintButton()) is not null, (int)(cooling / GameRun.FrameSeconds)))
                {
                    return false;
                }

                Host.Pointer.Tap(CentreOf(hint!));
                break;
        }

        outcome = Settle();
        return true;
    }

    /// <summary>
    /// Lets the game run, clicking lines and descriptions on, until it is idle, offers choices, has
    /// reached its ending, or is stuck.
    /// </summary>
    public SettleOutcome Settle()
    {
        answered = false;
        var quiet = 0f;
        var total = 0f;
        var sinceTap = 0f;
        var restful = 0f;
        var signature = Signature();
        var framesPerTick = 3;
        var tick = framesPerTick * GameRun.FrameSeconds;
        Host.Step(2);
        while (total < MaxSettleSeconds)
        {
            if (AtEnding())
            {
                return SettleOutcome.Ending;
            }

            // Idle must hold for a moment: a single tap waits out the double-tap window, a button its press.
            if (AtRest())
            {
                restful += tick;
                if (restful >= RestSeconds)
                {
                    return SettleOutcome.Rest;
                }
            }
            else
            {
                restful = 0f;
            }

            if (Interact.dialoguesAllowed && Choices().Count > 0)
            {
                answered = true;
                return SettleOutcome.Choice;
            }

            // A message box (a hint, a notice) waits for its OK button.
            if (Popup.isOpen && Popup.I?.btOk?.Transform is RectTransform ok)
            {
                answered = true;
                if (sinceTap >= TapToAdvanceSeconds)
                {
                    Host.Pointer.Tap(CentreOf(ok));
                    sinceTap = 0f;
                }
            }

            var talking = DialogueManager.hasActiveDialogue || DialogueManager.hasOpenDescription || InventoryPopup.isBeingShown
                || Vignette.currVignette is { isPlayingVignettePanelSequence: true } or { hasFixedBalloonsToShow: true } or { mode: VignetteMode.ClickToContinue };
            answered |= talking;
            if (talking && sinceTap >= TapToAdvanceSeconds && !Inventory.isOpen)
            {
                Host.Pointer.Tap(AdvancePoint);
                sinceTap = 0f;
            }

            Host.Step(framesPerTick);
            total += tick;
            sinceTap += tick;
            var now = Signature();
            if (now == signature)
            {
                quiet += tick;
                if (quiet > StuckSeconds)
                {
                    return SettleOutcome.Stuck;
                }
            }
            else
            {
                signature = now;
                quiet = 0f;
                answered = true;
            }
        }

        return SettleOutcome.Stuck;
    }

    /// <summary>Objects of the current vignette a tap can reach: interactable, shown, with a collider.</summary>
    public List<VignetteObj> InteractableObjects()
    {
        var current = Vignette.currVignette;
        if (current is null)
        {
            return [];
        }

        return [.. current.GameObject.GetComponentsInChildren<VignetteObj>(includeInactive: false)
            .Where(o => o.interactable && o.GameObject.ActiveInHierarchy && o.GameObject.GetComponentInChildren<Collider2D>() is { } c && c.IsActiveAndEnabled)];
    }

    /// <summary>An object's path under its vignette (its name when it sits right under it).</summary>
    public static string ObjectName(Component part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var names = new List<string>();
        for (var t = part.Transform; t is not null && t.GetComponent<Vignette>() is null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The navigation buttons shown now.</summary>
    public static List<NavigationButton> NavigationButtons()
    {
        var arrows = GameplayUI.I?.GameObject.Transform.Root.GetComponentInChildren<NavigationArrowsUI>(includeInactive: true);
        return arrows is null
            ? []
            : [.. arrows.GetComponentsInChildren<NavigationButton>(includeInactive: false).Where(b => b.button is { interactable: true })];
    }

    // Everything a settle watches for progress: a change of any of these is the game moving on.
    private (string, InteractMode, bool, bool, bool, int, bool, bool, bool) Signature() =>
        (vignetteName, Interact.mode, DialogueManager.hasActiveDialogue, DialogueManager.hasOpenDescription, InventoryPopup.isBeingShown,
            _steps, Vignette.currVignette is { startupComplete: true }, TheApp.isLoading, Popup.isOpen);

    private void OnDialogueStep(DialogueNodeStepType type, Dialogue dialogue, DialogueNode node)
    {
        if (type != DialogueNodeStepType.Enter)
        {
            return;
        }

        _steps++;
        _lastNode = node;
        NodeEntered?.Invoke(dialogue, node);
    }

    // Top middle of the screen (pixels, y up): on the balloons' hitter and above the vignette's objects.
    private static Vector2 AdvancePoint => new(Screen.Width * 0.5f, Screen.Height * (1000f / 1080f));

    private Vector2? ScreenOfObject(string path)
    {
        var target = InteractableObjects().FirstOrDefault(o => ObjectName(o) == path);
        var collider = target?.GameObject.GetComponentInChildren<Collider2D>();
        if (collider is null || Camera.Main is not { } camera)
        {
            return null;
        }

        var world = TopmostPointOf(collider);
        var screen = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Where a player would tap the object: its centre unless another object in front takes that point
    /// (the baker's hat over the loaves behind him), else the point nearest the centre, on a grid over its
    /// bounds, that the game's own hit test gives to this object; the centre when none does.
    /// </summary>
    private static Vector2 TopmostPointOf(Collider2D collider)
    {
        const int Steps = 12;
        var bounds = collider.Bounds;
        var centre = new Vector2(bounds.center.X, bounds.center.Y);
        if (Physics2DWorld.OverlapPoint(centre) == collider)
        {
            return centre;
        }

        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= Steps; i++)
        {
            for (var j = 0; j <= Steps; j++)
            {
                var point = new Vector2(
                    bounds.Min.X + (bounds.size.X * (0.04f + (0.92f * i / Steps))),
                    bounds.Min.Y + (bounds.size.Y * (0.04f + (0.92f * j / Steps))));
                var distance = Vector2.DistanceSquared(point, centre);
                if (distance < bestDistance && Physics2DWorld.OverlapPoint(point) == collider)
                {
                    best = point;
                    bestDistance = distance;
                }
            }
        }

        return best ?? centre;
    }

    /// <summary>Opens the inventory with its button, drags the item's icon onto the target and lets the panel close again.</summary>
    private bool DragItem(PlayAction action)
    {
        var inventory = InventoryPanel();
        if (inventory?.btOpen is null || !Host.StepUntil(() => inventory.isAvailable && Interact.inventoryAllowed, WaitFrames))
        {
            return false;
        }

        Host.Step((int)MathF.Ceiling(Inventory.AnimationSeconds / GameRun.FrameSeconds) + 2);

        Host.Pointer.Tap(CentreOf((RectTransform)inventory.btOpen.Transform));
        if (!Host.StepUntil(() => Inventory.isOpen, 60))
        {
            return false;
        }

        Host.Step((int)MathF.Ceiling(Inventory.AnimationSeconds / GameRun.FrameSeconds) + 2);
        var icon = inventory.icons.FirstOrDefault(i => i.data?.name == action.target);
        Vector2? to = action.kind == ActionKind.Drag
            ? ScreenOfObject(action.other)
            : inventory.icons.FirstOrDefault(i => i.data?.name == action.other) is { } other ? CentreOf((RectTransform)other.Transform) : null;
        if (icon is null || to is null)
        {
            CloseInventory(inventory);
            return false;
        }

        Drag(CentreOf((RectTransform)icon.Transform), to.Value);
        CloseInventory(inventory);
        return true;
    }

    private void CloseInventory(Inventory inventory)
    {
        Host.Step(2);
        if (Inventory.isOpen && inventory.btOpen is not null && Interact.inventoryAllowed)
        {
            Host.Pointer.Tap(CentreOf((RectTransform)inventory.btOpen.Transform));
            Host.Step((int)MathF.Ceiling(Inventory.AnimationSeconds / GameRun.FrameSeconds) + 2);
        }
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Host.Pointer.Press(from);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / 10f));
            Host.Step(3);
        }

        Host.Pointer.Release(to);
    }

    private static Inventory? InventoryPanel() =>
        GameplayUI.I?.GameObject.GetComponentInChildren<Inventory>(includeInactive: true);

    private static RectTransform? HintButton()
    {
        var panel = GameplayUI.I?.GameObject.GetComponentInChildren<HintsPanel>(includeInactive: true);
        return panel is { isVisible: true, btShowHint: { GameObject.ActiveInHierarchy: true, interactable: true } bt } && HintsPanel.hintsAllowed
            ? bt.Transform as RectTransform
            : null;
    }

    private static Vector2 CentreOf(RectTransform rect) => rect.LocalPointToScreenPoint(rect.rect.Center);
}
