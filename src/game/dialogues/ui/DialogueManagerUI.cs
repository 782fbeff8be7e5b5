using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// Shows a conversation: decides which side speaks, lines as balloons, choice lists and descriptions,
/// and advances the conversation when the player clicks the invisible full-screen <see cref="hitter"/>.
/// </summary>
public sealed class DialogueManagerUI : CQalComponent
{
    public DialoguesUI? dialogues;
    public ChoicesUI? choices;
    public DescriptionsUI? descriptions;

    /// <summary>Invisible full-screen button; a click advances the conversation.</summary>
    public Button? hitter;

    private readonly Action<InventoryEventType, InventoryItemData?> _onInventoryEvent;
    private DialogueActor? _currDialogueActor;
    private int _choiceToApplyNext;
    private bool _isChoosing;

    public DialogueManagerUI() => _onInventoryEvent = OnInventoryEvent;

    /// <summary>Side on which the player speaks in the current conversation; Unset when none runs.</summary>
    public static ActorPosition mainActorPos { get; private set; } = ActorPosition.Unset;

    /// <summary>A choice list is open.</summary>
    public bool isChoosing => _isChoosing;

    /// <summary>No conversation side decided (tests).</summary>
    internal static void ResetForTests() => mainActorPos = ActorPosition.Unset;

    /// <summary>Decides the player's side: facing the object he used when both pivots are known, else the vignette's side.</summary>
    public static void RefreshMainActorPos()
    {
        var position = ActorPosition.Left;
        if (AEpisodeData.I is { dialoguesRelativeToActorPos: true })
        {
            var vignette = Vignette.currVignette;
            if (vignette is null)
            {
                position = ActorPosition.Left;
            }
            else if (vignette.mainActorSayPivot.X > -999f && vignette.lastInteractedObjPivot.X > -999f)
            {
                position = vignette.mainActorSayPivot.X > vignette.lastInteractedObjPivot.X ? ActorPosition.Right : ActorPosition.Left;
            }
            else
            {
                position = vignette.mainActorPos == ActorPosition.Unset ? ActorPosition.Left : vignette.mainActorPos;
            }
        }

        mainActorPos = position;
    }

    /// <summary>Shows one line of <paramref name="actor"/>.</summary>
    public void Say(string text, Actor? actor, MoodType mood = MoodType.Unset)
    {
        _isChoosing = false;
        RefreshMainActorPos();
        Interact.SwitchMode(InteractMode.DialoguesAndUI);
        hitter?.GameObject.SetActive(true);
        if (dialogues is null)
        {
            return;
        }

        var captionNow = actor?.Is(ActorType.Caption) ?? false;
        var captionBefore = _currDialogueActor?.currActor?.Is(ActorType.Caption) ?? false;
        if (captionNow || captionBefore)
        {
            dialogues.SlideAllOut();
            dialogues.Hide(immediate: false);
        }
        else
        {
            dialogues.SlideAllDown();
        }

        _currDialogueActor = dialogues.GetTargetDialogueActor(actor);
        _currDialogueActor?.Say(text, actor, mood);
    }

    public void Say(NodeContentInfo content, Actor? actor) => Say(content.parsedText ?? "", actor, content.mood);

    /// <summary>
    /// A conversation taken up again: puts up the portrait of <paramref name="actor"/>, who spoke the line
    /// before the resumed one, as it stood then (no balloon: that line was already read).
    /// </summary>
    public void ShowSpeakerBefore(Actor? actor, MoodType mood)
    {
        if (actor is null || dialogues is null)
        {
            return;
        }

        RefreshMainActorPos();
        _currDialogueActor = dialogues.GetTargetDialogueActor(actor);
        _currDialogueActor?.Show(actor, mood, immediate: true);
    }

    /// <summary>Shows the choices of a choice node beside the player's side.</summary>
    public void Choose(IReadOnlyList<NodeContentInfo> contents, Actor? actor, MoodType mood)
    {
        _isChoosing = true;
        RefreshMainActorPos();
        if (dialogues is null || choices is null)
        {
            return;
        }

        if (_currDialogueActor is not null)
        {
            dialogues.mainActor?.SlideOut();
            dialogues.secondaryActor?.SlideToChoice(choices.GetChoiceBottom(contents.Count - 1));
        }

        _currDialogueActor = dialogues.mainActor;
        _currDialogueActor?.Show(actor, mood);
        choices.Show(contents);
    }

    /// <summary>After a pick: the player says the chosen text; the next click goes on along its connection.</summary>
    public void Chosen(string text, int connectionIndex)
    {
        _isChoosing = false;
        _choiceToApplyNext = connectionIndex;
        dialogues?.SlideAllOut();
        Say(text, Actor.ByType(ActorType.Player), MoodType.Unset);
    }

    /// <summary>Opens the description balloon; its display time in seconds.</summary>
    public float Describe(string text, bool controlInteractMode = true)
    {
        if (controlInteractMode && Interact.mode is InteractMode.DialoguesAndUI or InteractMode.UIOnly && !Inventory.isOpen)
        {
            Interact.SwitchMode(InteractMode.All);
        }

        return descriptions?.Say(text) ?? -1f;
    }

    public void CloseDescription() => descriptions?.Close();

    /// <summary>Hides the conversation; with <paramref name="controlInteractMode"/> the player gets full control back.</summary>
    public void CloseDialogue(bool immediate = false, bool controlInteractMode = true)
    {
        if (controlInteractMode)
        {
            Interact.SwitchMode(InteractMode.All);
        }

        dialogues?.Hide(immediate);

        // A conversation can end while its choices are offered (a go-to trigger, a forced end): they go with it.
        if (choices is not null && choices.GameObject.ActiveSelf)
        {
            choices.Hide(immediate);
        }

        hitter?.GameObject.SetActive(false);
        _currDialogueActor = null;
        _isChoosing = false;
        mainActorPos = ActorPosition.Unset;
    }

    public void DialogueNext(int connectionIndex = 0) => DialogueManager.DialogueNext(connectionIndex);

    /// <summary>A click on the full area: advances, along the picked choice after a pick.</summary>
    public void OnClickFullArea()
    {
        if (!Interact.dialoguesAllowed || _isChoosing)
        {
            return;
        }

        Interact.RegisterInput();
        var index = _choiceToApplyNext;
        if (_choiceToApplyNext > 0)
        {
            _choiceToApplyNext = 0;
        }

        DialogueNext(index);
    }

    protected override void OnCreate()
    {
        initialized = true;
        dialogues?.GameObject.SetActive(true);
        ActivateIfRequired([dialogues, choices, descriptions]);
        if (choices is not null)
        {
            choices.dialogueManagerUI = this;
        }

        if (hitter is not null)
        {
            hitter.GameObject.SetActive(false);
            hitter.onClick.AddListener(OnClickFullArea);
        }

        Notifier.OnInventoryEvent += _onInventoryEvent;
    }

    protected override void OnDestroy()
    {
        RemoveListeners([hitter]);
        Notifier.OnInventoryEvent -= _onInventoryEvent;
        if (mainActorPos != ActorPosition.Unset)
        {
            mainActorPos = ActorPosition.Unset;
        }
    }

    private void OnInventoryEvent(InventoryEventType type, InventoryItemData? item)
    {
        if (type is InventoryEventType.ItemTaken or InventoryEventType.ItemRemoved or InventoryEventType.ItemDraggedOutOfInventoryArea)
        {
            CloseDescription();
        }
    }
}
