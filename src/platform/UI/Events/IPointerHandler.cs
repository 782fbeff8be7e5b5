namespace Vantro.Platform.UI.Events;

/// <summary>Common base of the pointer handler interfaces.</summary>
public interface IPointerHandler
{
}
