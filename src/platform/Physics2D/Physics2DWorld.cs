using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Physics2D;

/// <summary>
/// Point queries against the enabled 2D colliders of the current world. "Topmost" follows the draw
/// order: the collider whose object (or nearest ancestor) has the renderer with the highest sorting
/// order wins, then the one nearest the camera (lowest z), then the one later in the hierarchy.
/// </summary>
public static class Physics2DWorld
{
    private static readonly List<Collider2D> _hits = [];
    private static readonly TopmostFirst _topmostFirst = new();
    private static readonly ListSorter<Collider2D> _sorter = new();

    /// <summary>The topmost effectively active collider containing the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var collider in Collider2D.AllEnabled)
        {
            if (!collider.IsActiveAndEnabled || !collider.IsInCurrentWorld || !collider.OverlapPoint(point))
            {
                continue;
            }
            if (best is null || _topmostFirst.Compare(collider, best) < 0)
            {
                best = collider;
            }
        }
        return best;
    }

    /// <summary>Every collider containing the point, topmost first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var collider in Collider2D.AllEnabled)
        {
            if (collider.IsActiveAndEnabled && collider.IsInCurrentWorld && collider.OverlapPoint(point))
            {
                results.Add(collider);
            }
        }
        _sorter.Sort(results, _topmostFirst);
        return results.Count;
    }

    /// <summary>Every collider containing the point, topmost first (a new array).</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        OverlapPointAll(point, _hits);
        var array = _hits.ToArray();
        _hits.Clear();
        return array;
    }

    private sealed class TopmostFirst : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }
            if (x is null || y is null)
            {
                return x is null ? 1 : -1;
            }
            var orderX = SortingOrderOf(x);
            var orderY = SortingOrderOf(y);
            if (orderX != orderY)
            {
                return orderY.CompareTo(orderX);
            }
            var zX = x.Transform.Position.Z;
            var zY = y.Transform.Position.Z;
            if (zX != zY)
            {
                return zX.CompareTo(zY);
            }
            return HierarchyOrder.Compare(y.Transform, x.Transform);
        }

        private static int SortingOrderOf(Collider2D collider) =>
            collider.GetComponentInParent<Renderer>(includeInactive: true)?.sortingOrder ?? 0;
    }
}
