using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's rectangle by anchors
/// (0..1 of the parent's size), a pivot (0..1 of its own size), an anchored position (the pivot's
/// offset from the anchor reference point) and a size delta (its size minus the anchors' span). Units
/// are canvas units. The local position follows the anchored position; moving the object through its
/// transform position moves the anchored position with it. Local scale applies around the pivot (−1
/// mirrors).
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector2 _anchoredPosition;
    private Vector2 _writtenAnchored;
    private Rect _writtenParentRect;
    private int _writtenVersion = -1;

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            _anchoredPosition = value;
            ApplyPosition();
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot), from the parent's current rectangle.</summary>
    public Rect rect
    {
        get
        {
            RectLayoutMath.Resolve(ParentRect, anchorMin, anchorMax, pivot, _anchoredPosition, sizeDelta, out var r, out _);
            return r;
        }
    }

    /// <summary>Sets the size keeping the anchors (changes <see cref="sizeDelta"/>).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var span = axis == Axis.Horizontal ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        if (axis == Axis.Horizontal)
        {
            sizeDelta.X = size - span;
        }
        else
        {
            sizeDelta.Y = size - span;
        }
    }

    /// <summary>The four corners in world space (bottom-left, top-left, top-right, bottom-right), into <paramref name="corners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ApplyPosition();
        var r = rect;
        var m = LocalToWorld;
        var z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    /// <summary>Offset of the rectangle's lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>
    /// The point of this rectangle's local space (relative to the pivot) under a screen point, through the
    /// canvas above it; false when there is no canvas or the transform is degenerate.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (GetComponentInParent<Canvas>() is not { } canvas || !Matrix3x2.Invert(canvas.LocalToScreen(this), out var toLocal))
        {
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>The screen point (pixels, y up) of a point of this rectangle's local space; the point itself without a canvas.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint) =>
        GetComponentInParent<Canvas>() is { } canvas ? Vector2.Transform(localPoint, canvas.LocalToScreen(this)) : localPoint;

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && rect.Contains(local);

    /// <summary>The parent's rectangle (a plain parent transform counts as an empty rectangle at its origin).</summary>
    internal Rect ParentRect => Parent is RectTransform parent ? parent.rect : default;

    /// <summary>
    /// Re-derives the anchored position when the object was moved through its transform since the last
    /// write, so both views agree.
    /// </summary>
    private void SyncFromTransform()
    {
        if (_writtenVersion < 0 || LocalVersion == _writtenVersion)
        {
            return;
        }
        if (_anchoredPosition != _writtenAnchored)
        {
            return; // the anchored position was set meanwhile; it wins.
        }
        var local = LocalPosition;
        _anchoredPosition = RectLayoutMath.AnchoredPositionFor(_writtenParentRect, anchorMin, anchorMax, pivot, new Vector2(local.X, local.Y));
        _writtenAnchored = _anchoredPosition;
        _writtenVersion = LocalVersion;
    }

    /// <summary>Writes the local position that puts the pivot where the anchored position says, for the parent's current rectangle.</summary>
    internal void ApplyPosition()
    {
        SyncFromTransform();
        var parentRect = ParentRect;
        RectLayoutMath.Resolve(parentRect, anchorMin, anchorMax, pivot, _anchoredPosition, sizeDelta, out _, out var pivotPosition);
        var local = LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y || _writtenVersion < 0)
        {
            LocalPosition = new Vector3(pivotPosition, local.Z);
        }
        _writtenParentRect = parentRect;
        _writtenAnchored = _anchoredPosition;
        _writtenVersion = LocalVersion;
    }

    protected override void OnReplacing(Transform previous)
    {
        // A plain transform turned into a rect transform keeps its place: its position becomes the anchored position.
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y);
        _writtenAnchored = _anchoredPosition;
        _writtenVersion = -1;
    }
}
