namespace Vantro.Platform.UI.Layout;

/// <summary>
/// Runs the size fitters and layout groups of a subtree now, instead of at the frame's layout phase,
/// for code that reads sizes or positions right after changing the content.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        CanvasWalker.LayoutVisit(root);
    }
}
