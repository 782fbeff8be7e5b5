/*
 * Answers the size queries that LayoutGroup makes while measuring and arranging its children. Min
 * and Preferred hand over to a group found on the element, which measures its own children through
 * this class again, so nested groups resolve recursively. Nothing is cached here, and asking a
 * group for a height first arranges its children's widths, so a query can move and resize
 * rectangles.
 */
namespace Vantro.Platform.UI.Layout;

/// <summary>
/// The sizes an element asks of its layout group: a layout element's overrides first, then a layout
/// group on it, then its first enabled graphic (an image's sprite size, a text's preferred size), else 0.
/// </summary>
public static class LayoutSizes
{
    public static float Min(RectTransform rt, Axis axis)
    {
        if (Element(rt) is { } element)
        {
            var value = axis == Axis.Horizontal ? element.minWidth : element.minHeight;
            // Zero is a real override; only negative values, such as the default -1, fall through.
            if (value >= 0f)
            {
                return value;
            }
        }
        // Graphics set no minimum, so a bare image or text can be shrunk to 0.
        return Group(rt) is { } group ? group.GetMinSize(rt, axis) : 0f;
    }

    public static float Preferred(RectTransform rt, Axis axis)
    {
        if (Element(rt) is { } element)
        {
            var value = axis == Axis.Horizontal ? element.preferredWidth : element.preferredHeight;
            if (value >= 0f)
            {
                return value;
            }
        }
        if (Group(rt) is { } group)
        {
            return group.GetPreferredSize(rt, axis);
        }
        var graphic = FirstGraphic(rt);
        var preferred = graphic is null ? 0f : axis == Axis.Horizontal ? graphic.PreferredWidth : graphic.PreferredHeight;
        // No group is active here, so Min gives the element's minimum or 0: a graphic preferring
        // 30 with a minimum of 50 yields 50.
        return MathF.Max(preferred, Min(rt, axis));
    }

    /// <summary>
    /// Groups and graphics contribute no flexibility; LayoutGroup itself raises the result to at
    /// least 1 when forced to expand.
    /// </summary>
    public static float Flexible(RectTransform rt, Axis axis)
    {
        if (Element(rt) is { } element)
        {
            var value = axis == Axis.Horizontal ? element.flexibleWidth : element.flexibleHeight;
            if (value >= 0f)
            {
                return value;
            }
        }
        return 0f;
    }

    /// <summary>Whether the element takes part in its parent's layout.</summary>
    public static bool Participates(RectTransform rt) =>
        rt.GameObject.ActiveSelf && (Element(rt) is not { } element || !element.ignoreLayout);

    private static LayoutElement? Element(RectTransform rt)
    {
        var element = rt.GetComponent<LayoutElement>();
        // A disabled element counts as absent, which also suspends its ignoreLayout.
        return element is not null && element.IsActiveAndEnabled ? element : null;
    }

    private static LayoutGroup? Group(RectTransform rt)
    {
        var group = rt.GetComponent<LayoutGroup>();
        return group is not null && group.IsActiveAndEnabled ? group : null;
    }

    private static Graphic? FirstGraphic(RectTransform rt)
    {
        var go = rt.GameObject;
        // Component order decides which graphic counts when several are enabled.
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                return graphic;
            }
        }
        return null;
    }
}
