namespace Vantro.Platform.UI.Layout;

/// <summary>Lays its children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}
