namespace Vantro.Platform.UI.Layout;

/// <summary>How a content size fitter sets one dimension.</summary>
public enum FitMode
{
    /// <summary>Left alone.</summary>
    Unconstrained = 0,

    /// <summary>The content's minimum size.</summary>
    MinSize = 1,

    /// <summary>The content's preferred size.</summary>
    PreferredSize = 2,
}
