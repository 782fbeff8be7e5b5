using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>Compares two transforms by their place in the object trees (scene roots first, then depth-first order).</summary>
internal static class HierarchyOrder
{
    private const int MaxDepth = 64;

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        Span<int> pathA = stackalloc int[MaxDepth];
        Span<int> pathB = stackalloc int[MaxDepth];
        var lengthA = Path(a, pathA);
        var lengthB = Path(b, pathB);
        var common = Math.Min(lengthA, lengthB);
        for (var i = 0; i < common; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }
        // One is an ancestor of the other: the ancestor comes first.
        return lengthA.CompareTo(lengthB);
    }

    /// <summary>Sibling indices from the root down (the root's index counts scene roots before persistent ones).</summary>
    private static int Path(Transform transform, Span<int> path)
    {
        var depth = 0;
        for (var t = transform; t is not null; t = t.Parent)
        {
            depth++;
        }
        // Paths deeper than the buffer keep their top part, which is what decides most comparisons.
        var skip = Math.Max(0, depth - path.Length);
        var length = depth - skip;
        var level = depth - 1;
        var current = transform;
        while (current.Parent is { } parent)
        {
            if (level - skip < length && level >= skip)
            {
                path[level - skip] = IndexIn(parent.Children, current);
            }
            level--;
            current = parent;
        }
        if (skip == 0)
        {
            path[0] = RootIndex(current.GameObject);
        }
        return length;
    }

    private static int RootIndex(GameObject root)
    {
        var world = Runtime.Current.World;
        var index = IndexIn(world.SceneRoots, root);
        if (index >= 0)
        {
            return index;
        }
        index = IndexIn(world.PersistentRoots, root);
        return index >= 0 ? world.SceneRoots.Count + index : int.MaxValue;
    }

    private static int IndexIn<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }
}
