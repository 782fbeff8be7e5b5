namespace Vantro.Platform.Resources.Templates;

/// <summary>One object of a template: name, tag, own active flag, transform, components and children.</summary>
public sealed class ObjectModel
{
    public ObjectModel(string name = "GameObject")
    {
        Name = name;
    }

    /// <summary>Local id that fields of the same template use to refer to this object; null when unreferenced.</summary>
    public string? Id { get; set; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's own active flag.</summary>
    public bool Active { get; set; } = true;

    public TransformModel Transform { get; set; } = new();

    public List<ComponentModel> Components { get; } = [];

    public List<ObjectModel> Children { get; } = [];

    /// <summary>Where the object sits in its source file ("$.children[2]").</summary>
    internal string JsonPath { get; set; } = "$";

    /// <summary>Adds a component of the type named <paramref name="typeName"/> (full or short name).</summary>
    public ComponentModel AddComponent(string typeName)
    {
        var component = new ComponentModel(typeName);
        Components.Add(component);
        return component;
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public ComponentModel AddComponent<T>() => AddComponent(typeof(T).FullName!);

    /// <summary>Adds a child object and returns it.</summary>
    public ObjectModel AddChild(string name)
    {
        var child = new ObjectModel(name);
        Children.Add(child);
        return child;
    }

    /// <summary>Adds an existing model as a child and returns this object.</summary>
    public ObjectModel AddChild(ObjectModel child)
    {
        Children.Add(child);
        return this;
    }

    /// <summary>This object and every descendant, parents before children, in child order.</summary>
    public IEnumerable<ObjectModel> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
        {
            foreach (var descendant in child.SelfAndDescendants())
            {
                yield return descendant;
            }
        }
    }

    public override string ToString() => Name;
}
