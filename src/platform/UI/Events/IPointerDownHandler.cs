namespace Vantro.Platform.UI.Events;

/// <summary>Receives the pointer's down event on its object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData eventData);
}
