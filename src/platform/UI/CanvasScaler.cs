using Vantro.Platform.Backends;
using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>Scales the canvas on its object so its height is always <see cref="referenceHeight"/> canvas units (1080 by default).</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>Reference resolution; only the height is matched.</summary>
    public float referenceWidth = CanvasScalerMath.ReferenceWidth;
    public float referenceHeight = CanvasScalerMath.ReferenceHeight;

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => CanvasScalerMath.ScaleFactor(Backend.Window.Height, referenceHeight);
}
