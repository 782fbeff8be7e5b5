using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>
/// The enabled components of one kind in one runtime (cameras, canvases, colliders), kept as a
/// per-runtime service so a finished runtime's objects never linger in another's queries.
/// </summary>
internal sealed class EnabledSet<T> where T : Component
{
    private readonly List<T> _items = [];

    /// <summary>The set of the current runtime.</summary>
    public static List<T> Current => Runtime.Current.GetService(static _ => new EnabledSet<T>())._items;

    /// <summary>The set of the runtime <paramref name="component"/> lives in.</summary>
    private static List<T> Of(T component) =>
        component.GameObject.World.Runtime.GetService(static _ => new EnabledSet<T>())._items;

    public static void Add(T component)
    {
        var items = Of(component);
        if (!items.Contains(component))
        {
            items.Add(component);
        }
    }

    public static void Remove(T component)
    {
        if (component.GameObjectOrNull is not null)
        {
            Of(component).Remove(component);
        }
    }
}
