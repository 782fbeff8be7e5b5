namespace Vantro.Platform.UI.Events;

/// <summary>Receives the drag-and-drop step "BeginDrag" on its object (or a child without a handler of its own).</summary>
public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
