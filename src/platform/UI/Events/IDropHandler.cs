namespace Vantro.Platform.UI.Events;

/// <summary>Receives the drag-and-drop step "Drop" on its object (or a child without a handler of its own).</summary>
public interface IDropHandler : IPointerHandler
{
    void OnDrop(PointerEventData eventData);
}
