using System.Numerics;
using Vantro.Platform.Objects;

namespace Vantro.Platform.UI.Layout;

/// <summary>
/// Places its participating children in a row (horizontal) or a column (vertical) inside its rectangle
/// minus the padding, <see cref="spacing"/> apart, aligned by <see cref="childAlignment"/>. When it controls
/// a child dimension it sets the child's size: along the row, preferred sizes grown by the space left over
/// (shared by flexible sizes, every child counting 1 when forced to expand) or shrunk towards minimum sizes
/// when short of space; across, the full width or height when forced to expand, else the preferred size.
/// Children are anchored to the group's top-left corner. Widths are settled before heights, so a text's
/// preferred height is measured at the width it gets.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>Place the children from the last to the first.</summary>
    public bool reverseArrangement;

    private readonly List<RectTransform> _children = [];
    private float[] _sizes = new float[8];

    /// <summary>The axis the children follow each other on.</summary>
    protected abstract Axis MainAxis { get; }

    /// <summary>Size the group needs for its children's preferred sizes (plus padding and spacing).</summary>
    public float GetPreferredSize(RectTransform rt, Axis axis) => Measure(rt, axis, preferred: true);

    /// <summary>Size the group needs for its children's minimum sizes.</summary>
    public float GetMinSize(RectTransform rt, Axis axis) => Measure(rt, axis, preferred: false);

    /// <summary>Sets the sizes and positions of the children (widths first, then heights).</summary>
    internal void Arrange(RectTransform rt)
    {
        Collect(rt);
        if (_children.Count == 0)
        {
            return;
        }
        ArrangeAxis(rt, Axis.Horizontal);
        ArrangeAxis(rt, Axis.Vertical);
    }

    private float Measure(RectTransform rt, Axis axis, bool preferred)
    {
        Collect(rt);
        var pad = axis == Axis.Horizontal ? padding.Horizontal : padding.Vertical;
        if (_children.Count == 0)
        {
            return pad;
        }
        if (axis == Axis.Vertical)
        {
            // Heights depend on widths (wrapped texts): settle the widths first.
            ArrangeAxis(rt, Axis.Horizontal);
        }
        var total = 0f;
        var largest = 0f;
        foreach (var child in _children)
        {
            var size = ChildSize(child, axis, preferred);
            total += size;
            largest = MathF.Max(largest, size);
        }
        return axis == MainAxis ? pad + total + (spacing * (_children.Count - 1)) : pad + largest;
    }

    private float ChildSize(RectTransform child, Axis axis, bool preferred)
    {
        var controls = axis == Axis.Horizontal ? childControlWidth : childControlHeight;
        if (!controls)
        {
            var r = child.rect;
            return axis == Axis.Horizontal ? r.width : r.height;
        }
        return preferred ? LayoutSizes.Preferred(child, axis) : LayoutSizes.Min(child, axis);
    }

    private void ArrangeAxis(RectTransform rt, Axis axis)
    {
        var rect = rt.rect;
        var horizontal = axis == Axis.Horizontal;
        var available = horizontal ? rect.width - padding.Horizontal : rect.height - padding.Vertical;
        var controls = horizontal ? childControlWidth : childControlHeight;
        var expand = horizontal ? childForceExpandWidth : childForceExpandHeight;
        var alignment = horizontal ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        var start = horizontal ? padding.left : padding.top;
        var count = _children.Count;
        if (_sizes.Length < count)
        {
            _sizes = new float[count * 2];
        }

        if (axis == MainAxis)
        {
            var sumMin = 0f;
            var sumPreferred = 0f;
            var sumFlexible = 0f;
            for (var i = 0; i < count; i++)
            {
                var child = _children[i];
                _sizes[i] = ChildSize(child, axis, preferred: true);
                sumPreferred += _sizes[i];
                sumMin += controls ? LayoutSizes.Min(child, axis) : _sizes[i];
                sumFlexible += controls ? MathF.Max(LayoutSizes.Flexible(child, axis), expand ? 1f : 0f) : 0f;
            }
            var free = available - (spacing * (count - 1));
            var extra = free - sumPreferred;
            var offset = 0f;
            if (controls && extra < 0f && sumPreferred > sumMin)
            {
                var t = Math.Clamp((free - sumMin) / (sumPreferred - sumMin), 0f, 1f);
                for (var i = 0; i < count; i++)
                {
                    var min = LayoutSizes.Min(_children[i], axis);
                    _sizes[i] = min + ((_sizes[i] - min) * t);
                }
            }
            else if (controls && extra > 0f && sumFlexible > 0f)
            {
                for (var i = 0; i < count; i++)
                {
                    var flex = MathF.Max(LayoutSizes.Flexible(_children[i], axis), expand ? 1f : 0f);
                    _sizes[i] += extra * flex / sumFlexible;
                }
            }
            else
            {
                offset = MathF.Max(0f, extra) * alignment;
            }
            var position = start + offset;
            for (var k = 0; k < count; k++)
            {
                var i = reverseArrangement ? count - 1 - k : k;
                Place(_children[i], axis, position, _sizes[i], controls);
                position += _sizes[i] + spacing;
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                var child = _children[i];
                var size = ChildSize(child, axis, preferred: true);
                if (controls)
                {
                    size = expand ? MathF.Max(available, LayoutSizes.Min(child, axis)) : Math.Clamp(size, LayoutSizes.Min(child, axis), MathF.Max(available, 0f));
                }
                Place(child, axis, start + ((available - size) * alignment), size, controls);
            }
        }
    }

    /// <summary>Puts a child at <paramref name="position"/> from the group's left (or top) edge with <paramref name="size"/>.</summary>
    private static void Place(RectTransform child, Axis axis, float position, float size, bool setSize)
    {
        var anchored = child.anchoredPosition;
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        if (axis == Axis.Horizontal)
        {
            if (setSize)
            {
                child.sizeDelta.X = size;
            }
            anchored.X = position + (child.pivot.X * size);
        }
        else
        {
            if (setSize)
            {
                child.sizeDelta.Y = size;
            }
            anchored.Y = -(position + ((1f - child.pivot.Y) * size));
        }
        child.anchoredPosition = anchored;
    }

    private void Collect(RectTransform rt)
    {
        _children.Clear();
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && LayoutSizes.Participates(child))
            {
                _children.Add(child);
            }
        }
    }
}
