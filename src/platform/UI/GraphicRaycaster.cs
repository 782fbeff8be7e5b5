using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>
/// The pointer hit-test switch of a canvas: a canvas with this component disabled receives no pointer
/// events (a canvas without one is hit-tested).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
