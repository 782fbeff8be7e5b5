namespace Vantro.Qal.Core.Events;

/// <summary>
/// UI events. Dispatchers rely on the values: the pause menu sends 0 when opening and 1 when
/// closing, rollover sends 6 and rollout 7.
/// </summary>
public enum UIEventType
{
    MenuOpen = 0,
    MenuClose = 1,
    PopupOpen = 2,
    PopupClose = 3,
    MenuButton = 4,
    PressedInteractiveVignetteObjOnce = 5,
    RolloverVignetteObj = 6,
    RolloutVignetteObj = 7,
}
