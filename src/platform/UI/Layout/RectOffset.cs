namespace Vantro.Platform.UI.Layout;

/// <summary>Margins inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public float Horizontal => left + right;

    public float Vertical => top + bottom;
}
