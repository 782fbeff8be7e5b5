namespace Vantro.Platform.UI.Events;

/// <summary>Receives the pointer's up event on its object (or a child without a handler of its own).</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData eventData);
}
