using Vantro.Platform.Objects;

namespace Vantro.Platform.UI.Layout;

/// <summary>Sizes its own rectangle to its content (a layout group, a text or an image on the same object), width first.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Apply(RectTransform rt)
    {
        Fit(rt, Axis.Horizontal, horizontalFit);
        Fit(rt, Axis.Vertical, verticalFit);
    }

    private static void Fit(RectTransform rt, Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        var size = mode == FitMode.MinSize ? LayoutSizes.Min(rt, axis) : LayoutSizes.Preferred(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
