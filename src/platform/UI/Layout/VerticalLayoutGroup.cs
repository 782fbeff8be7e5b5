namespace Vantro.Platform.UI.Layout;

/// <summary>Lays its children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
