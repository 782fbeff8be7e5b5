namespace Vantro.Platform.UI.Events;

/// <summary>Receives the pointer's enter event on its object (or a child without a handler of its own).</summary>
public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
