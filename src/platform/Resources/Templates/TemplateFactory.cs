using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Making objects from templates: load a template resource, instantiate it under a parent, take a
/// snapshot of a live object, and clone a live object (snapshot, then instantiate: references inside
/// the copied tree point at the copy). Failures are reported and give null, never an exception.
/// </summary>
public static class TemplateFactory
{
    /// <summary>Loads the template at <paramref name="path"/> from the current resource store.</summary>
    public static Template? Load(string path) => ResourceStore.Current.Load<Template>(path);

    /// <summary>Loads and instantiates the template at <paramref name="path"/>; its first root, or null.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) =>
        Load(path) is { } template ? Instantiate(template, parent) : null;

    /// <summary>Creates the template's objects under <paramref name="parent"/> (top level when null); its first root, or null.</summary>
    public static GameObject? Instantiate(Template template, Transform? parent = null) =>
        InstantiateAll(template, parent) is [var first, ..] ? first : null;

    /// <summary>Creates every root of the template; null (reported) when it cannot be created.</summary>
    public static IReadOnlyList<GameObject>? InstantiateAll(Template template, Transform? parent = null, ResourceStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return TemplateInstantiator.Instantiate(template, parent, store ?? ResourceStore.Current);
    }

    /// <summary>Describes a live object and its descendants as a template.</summary>
    public static Template Snapshot(GameObject original, ResourceStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return TemplateSnapshot.Take(original, store ?? ResourceStore.Current);
    }

    /// <summary>
    /// Deep-copies a live object with its children and components under <paramref name="parent"/>
    /// (top level when null), keeping local placement and active flags. References inside the tree
    /// are remapped to the copy; references outside it keep pointing where they did.
    /// </summary>
    public static GameObject? Clone(GameObject original, Transform? parent = null)
    {
        if (!EngineObject.Exists(original))
        {
            Log.Error("Cannot clone a destroyed or missing object");
            return null;
        }

        return Instantiate(Snapshot(original), parent);
    }

    /// <summary>Marks an edited template to be checked again before its next instantiation.</summary>
    public static void Invalidate(Template template) => template.Validated = false;
}
