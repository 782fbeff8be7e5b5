namespace Vantro.Qal.Core.Events;

/// <summary>
/// Inventory events. The inventory button relies on the values: it sends 1 when the panel was open
/// and 0 when it was closed.
/// </summary>
public enum InventoryEventType
{
    UserOpen = 0,
    UserClose = 1,
    ItemTaken = 2,
    ItemRemoved = 3,
    ItemDraggedOutOfInventoryArea = 4,
    LastItemPopupShown = 5,
    ItemsCombined = 6,
    ItemUsed = 7,
}
