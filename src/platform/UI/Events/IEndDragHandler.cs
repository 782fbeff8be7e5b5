namespace Vantro.Platform.UI.Events;

/// <summary>Receives the drag-and-drop step "EndDrag" on its object (or a child without a handler of its own).</summary>
public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEventData eventData);
}
