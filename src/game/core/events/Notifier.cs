using Vantro.Qal.Core.Input;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Events;

/// <summary>
/// The game's event bus: one subscriber list and one dispatch operation per event, for the whole run.
/// Subscribe with <c>Notifier.OnAppEvent += handler</c>, unsubscribe with <c>-=</c> (the last equal
/// subscription goes). A dispatch is synchronous: it calls every handler subscribed when it began, in
/// subscription order, and returns when all have run; changes made meanwhile count from the next
/// dispatch. A handler may dispatch again (the nested dispatch completes first). A handler that
/// throws is logged and the others still run. Dispatch from the main thread only.
/// </summary>
public static class Notifier
{
    private static readonly HandlerList<Action<AppEventType>> _appEvent = new();
    private static readonly HandlerList<Action> _screenSizeChange = new();
    private static readonly HandlerList<Action> _interactChange = new();
    private static readonly HandlerList<Action<ChangeSettingsType>> _changeSettings = new();
    private static readonly HandlerList<Action<UIEventType>> _uiEvent = new();
    private static readonly HandlerList<Action<MouseData, Vignette, VignetteObj?>> _vignetteInteraction = new();
    private static readonly HandlerList<Action<VignetteEventType, Vignette>> _vignetteEvent = new();
    private static readonly HandlerList<Action<ActionTimerEventType, bool>> _actionTimerEvent = new();
    private static readonly HandlerList<Action<DialogueEventType>> _dialogueEvent = new();
    private static readonly HandlerList<Action<InventoryEventType, InventoryItemData?>> _inventoryEvent = new();

    public static event Action<AppEventType>? OnAppEvent
    {
        add => _appEvent.Add(value);
        remove => _appEvent.Remove(value);
    }

    public static event Action? OnScreenSizeChange
    {
        add => _screenSizeChange.Add(value);
        remove => _screenSizeChange.Remove(value);
    }

    public static event Action? OnInteractChange
    {
        add => _interactChange.Add(value);
        remove => _interactChange.Remove(value);
    }

    public static event Action<ChangeSettingsType>? OnChangeSettings
    {
        add => _changeSettings.Add(value);
        remove => _changeSettings.Remove(value);
    }

    public static event Action<UIEventType>? OnUIEvent
    {
        add => _uiEvent.Add(value);
        remove => _uiEvent.Remove(value);
    }

    /// <summary>A press or a click in a vignette; the object is null for a plain press.</summary>
    public static event Action<MouseData, Vignette, VignetteObj?>? OnVignetteInteraction
    {
        add => _vignetteInteraction.Add(value);
        remove => _vignetteInteraction.Remove(value);
    }

    public static event Action<VignetteEventType, Vignette>? OnVignetteEvent
    {
        add => _vignetteEvent.Add(value);
        remove => _vignetteEvent.Remove(value);
    }

    /// <summary>A timed action starts or ends waiting; the flag tells whether it blocks input.</summary>
    public static event Action<ActionTimerEventType, bool>? OnActionTimerEvent
    {
        add => _actionTimerEvent.Add(value);
        remove => _actionTimerEvent.Remove(value);
    }

    public static event Action<DialogueEventType>? OnDialogueEvent
    {
        add => _dialogueEvent.Add(value);
        remove => _dialogueEvent.Remove(value);
    }

    /// <summary>An inventory event; the item is null for events that concern no single item.</summary>
    public static event Action<InventoryEventType, InventoryItemData?>? OnInventoryEvent
    {
        add => _inventoryEvent.Add(value);
        remove => _inventoryEvent.Remove(value);
    }

    public static void DispatchAppEvent(AppEventType type) => EventDispatch.Run(_appEvent, type, nameof(OnAppEvent));

    public static void DispatchScreenSizeChange() => EventDispatch.Run(_screenSizeChange, nameof(OnScreenSizeChange));

    public static void DispatchInteractChange() => EventDispatch.Run(_interactChange, nameof(OnInteractChange));

    public static void DispatchChangeSettings(ChangeSettingsType type) => EventDispatch.Run(_changeSettings, type, nameof(OnChangeSettings));

    public static void DispatchUIEvent(UIEventType type) => EventDispatch.Run(_uiEvent, type, nameof(OnUIEvent));

    public static void DispatchVignetteInteraction(MouseData mouseData, Vignette vignette, VignetteObj? vignetteObj) =>
        EventDispatch.Run(_vignetteInteraction, mouseData, vignette, vignetteObj, nameof(OnVignetteInteraction));

    public static void DispatchVignetteEvent(VignetteEventType type, Vignette vignette) =>
        EventDispatch.Run(_vignetteEvent, type, vignette, nameof(OnVignetteEvent));

    public static void DispatchActionTimerEvent(ActionTimerEventType type, bool isBlocking) =>
        EventDispatch.Run(_actionTimerEvent, type, isBlocking, nameof(OnActionTimerEvent));

    public static void DispatchDialogueEvent(DialogueEventType type) => EventDispatch.Run(_dialogueEvent, type, nameof(OnDialogueEvent));

    public static void DispatchInventoryEvent(InventoryEventType type, InventoryItemData? itemData) =>
        EventDispatch.Run(_inventoryEvent, type, itemData, nameof(OnInventoryEvent));

    /// <summary>Drops every subscriber of every event (for tests that start from an empty bus).</summary>
    internal static void ClearAll()
    {
        _appEvent.Clear();
        _screenSizeChange.Clear();
        _interactChange.Clear();
        _changeSettings.Clear();
        _uiEvent.Clear();
        _vignetteInteraction.Clear();
        _vignetteEvent.Clear();
        _actionTimerEvent.Clear();
        _dialogueEvent.Clear();
        _inventoryEvent.Clear();
    }
}
