using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>
/// Puts the children of a transform in draw order, in hierarchy order: each later child is drawn above the
/// earlier ones (the first one on top when inverted).
/// </summary>
public static class NyChildSorter
{
    /// <summary>Tag of objects that exist only while laying out content.</summary>
    public const string EditorOnlyTag = "EditorOnly";

    /// <summary>
    /// Step k (0 for the first sorted child, or for the last one when <paramref name="invert"/>) gets order in layer
    /// <paramref name="sortFrom"/> + k on its renderer, or local z −(<paramref name="sortFrom"/> + k) ×
    /// <paramref name="zShift"/> (nearer the camera is drawn on top). Returns the number of children sorted.
    /// </summary>
    public static int Sort(Transform parent, Ny2DAutosorter.SortMode mode, bool ignoreEditorOnly, bool invert, int sortFrom, float zShift)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var children = new List<Transform>(parent.ChildCount);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (ignoreEditorOnly && child.GameObject.CompareTag(EditorOnlyTag))
            {
                continue;
            }
            children.Add(child);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var step = sortFrom + (invert ? children.Count - 1 - i : i);
            var child = children[i];
            if (mode == Ny2DAutosorter.SortMode.LocalZAxis)
            {
                var p = child.LocalPosition;
                p.Z = -step * zShift;
                child.LocalPosition = p;
            }
            else if (child.GetComponent<NyRendererSortOrder>() is { } holder)
            {
                holder.sortingOrder = step;
            }
            else if (child.GetComponent<Renderer>() is { } renderer)
            {
                renderer.sortingOrder = step;
            }
        }
        return children.Count;
    }
}
