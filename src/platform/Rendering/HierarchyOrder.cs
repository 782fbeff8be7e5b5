using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>Compares two transforms by their place in the object trees (the world's depth-first numbering).</summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        var world = Runtime.Current.World;
        return world.GetHierarchyOrder(a).CompareTo(world.GetHierarchyOrder(b));
    }
}
