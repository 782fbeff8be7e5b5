namespace Vantro.Platform.Objects;

/// <summary>
/// Orders components by execution order, then by a position: the place in an activation batch
/// (<see cref="ByBatch"/>) or in the last hierarchy walk (<see cref="ByHierarchy"/>).
/// </summary>
internal sealed class ComponentOrder : IComparer<Component>
{
    private readonly bool _byBatch;

    private ComponentOrder(bool byBatch) => _byBatch = byBatch;

    public static ComponentOrder ByBatch { get; } = new(byBatch: true);

    public static ComponentOrder ByHierarchy { get; } = new(byBatch: false);

    public int Compare(Component? x, Component? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null || y is null)
        {
            return x is null ? -1 : 1;
        }

        var byOrder = x.typeInfo.Order.CompareTo(y.typeInfo.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        return _byBatch ? x.batchIndex.CompareTo(y.batchIndex) : x.hierarchyIndex.CompareTo(y.hierarchyIndex);
    }
}
