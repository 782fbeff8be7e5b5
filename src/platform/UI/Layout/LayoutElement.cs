using Vantro.Platform.Objects;

namespace Vantro.Platform.UI.Layout;

/// <summary>Overrides the sizes a layout group reads from an element (values below 0 are not overridden).</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The element is left where it is by its parent's layout group.</summary>
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;

    /// <summary>Share of the space left over (relative to the other children).</summary>
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
