namespace Vantro.Platform.UI.Events;

/// <summary>Receives the drag-and-drop step "Drag" on its object (or a child without a handler of its own).</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData eventData);
}
