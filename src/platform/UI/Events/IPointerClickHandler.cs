namespace Vantro.Platform.UI.Events;

/// <summary>Receives the pointer's click event on its object (or a child without a handler of its own).</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData eventData);
}
