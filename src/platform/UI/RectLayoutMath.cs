using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>
/// The geometry of anchored rectangles. A child's anchors pick a region of its parent's rectangle
/// (0..1 of the parent's size on each axis); the child is that region grown by its size delta, and its
/// pivot sits at the anchor reference point (the anchors' region interpolated by the pivot) moved by
/// the anchored position. All values are in the parent's local units.
/// </summary>
public static class RectLayoutMath
{
    /// <summary>
    /// Resolves a child rectangle: <paramref name="rect"/> in the child's own space (relative to its pivot)
    /// and <paramref name="pivotPosition"/>, the pivot's position in the parent's space (the child's local position).
    /// </summary>
    public static void Resolve(
        Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta,
        out Rect rect, out Vector2 pivotPosition)
    {
        var anchorLow = parentRect.PointAt(anchorMin);
        var anchorHigh = parentRect.PointAt(anchorMax);
        var size = (anchorHigh - anchorLow) + sizeDelta;
        var reference = anchorLow + ((anchorHigh - anchorLow) * pivot);
        pivotPosition = reference + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// The size delta that gives a child of <paramref name="parentSize"/> the size <paramref name="size"/>
    /// with its current anchors.
    /// </summary>
    public static Vector2 SizeDeltaFor(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 size) =>
        size - ((anchorMax - anchorMin) * parentSize);

    /// <summary>
    /// The anchored position that puts the pivot at <paramref name="pivotPosition"/> (parent space).
    /// </summary>
    public static Vector2 AnchoredPositionFor(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pivotPosition)
    {
        var anchorLow = parentRect.PointAt(anchorMin);
        var anchorHigh = parentRect.PointAt(anchorMax);
        return pivotPosition - (anchorLow + ((anchorHigh - anchorLow) * pivot));
    }
}
