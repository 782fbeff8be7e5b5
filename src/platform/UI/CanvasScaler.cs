using Vantro.Platform.Backends;
using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>Scales the canvas on its object so its height is <see cref="referenceHeight"/> canvas units (1080 by default), or on a screen narrower than 4:3 its width 4:3 of that (see <see cref="CanvasScalerMath"/>).</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>Reference resolution; the height is matched (the width only on screens narrower than 4:3).</summary>
    public float referenceWidth = CanvasScalerMath.ReferenceWidth;
    public float referenceHeight = CanvasScalerMath.ReferenceHeight;

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => CanvasScalerMath.ScaleFactor(Backend.Window.Width, Backend.Window.Height, referenceHeight);
}
