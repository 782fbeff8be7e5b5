namespace Vantro.Platform.UI.Events;

/// <summary>Receives the pointer's exit event on its object (or a child without a handler of its own).</summary>
public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEventData eventData);
}
