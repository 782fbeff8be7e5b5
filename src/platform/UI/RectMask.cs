using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>Clips everything below it (and its own graphics) to its rectangle on screen; pointer hits outside are ignored too.</summary>
public sealed class RectMask : Behaviour
{
}
