using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>Holds a sorting order for the renderer on its object (a sprite or a world text) and applies it.</summary>
public sealed class NyRendererSortOrder : Component
{
    /// <summary>The stored order; set it through <see cref="sortingOrder"/> to apply it at once.</summary>
    public int fooSortingOrder;

    /// <summary>The order; setting stores it and applies it to the renderer on the same object.</summary>
    public int sortingOrder
    {
        get => fooSortingOrder;
        set
        {
            fooSortingOrder = value;
            Apply();
        }
    }

    // An authored order reaches the renderer as soon as the object exists.
    protected override void OnCreate() => Apply();

    private void Apply()
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            renderer.sortingOrder = fooSortingOrder;
        }
    }
}
