using Vantro.Platform.Hosting;

namespace Vantro.Platform.Objects;

/// <summary>
/// A node of the object tree: a name, a tag, its own active flag, a transform and an ordered list of
/// components. A new object is a top-level object of the active scene, or of the persistent set once
/// <see cref="KeepAcrossScenes"/> is called. It is effectively active when its own flag and every
/// ancestor's are on.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = Tags.Untagged;
    private bool _activeSelf;
    private Transform _transform;

    /// <summary>Creates an object at the top level of the current runtime's active scene.</summary>
    /// <param name="name">The object's name.</param>
    /// <param name="active">Its own active flag; create it switched off to add components before any is created.</param>
    public GameObject(string name = "GameObject", bool active = true)
        : this(name, null, active)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (local values at their defaults), or at the top level when null.</summary>
    public GameObject(string name, Transform? parent, bool active = true)
    {
        _name = name ?? string.Empty;
        _activeSelf = active;
        World = parent?.World ?? Runtime.Current.World;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        World.Register(this, parent);
    }

    internal World World { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    public Transform Transform => _transform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether this object and all its ancestors are switched on (and it is alive).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (isDead)
            {
                return false;
            }

            for (var current = _transform; current is not null; current = current.Parent)
            {
                if (!current.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether it belongs to the persistent set (its top-level object survives scene changes).</summary>
    public bool IsPersistent => _transform.Root.GameObject.InPersistentSet;

    public int ComponentCount => _components.Count;

    internal bool InPersistentSet { get; set; }

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Switches the object on or off. Switching on runs, synchronously, the create step of every component
    /// that was never created and the enable step of every enabled one in the subtree that becomes
    /// effectively active; switching off disables them (and stops their routines).
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || isDead)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.OnActiveChanged(this, wasActive);
    }

    /// <summary>Keeps this object's top-level object (and so this object) across scene changes.</summary>
    public void KeepAcrossScenes() => World.MakePersistent(this);

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public Component GetComponentAt(int index) => _components[index];

    /// <summary>
    /// Adds a new component of type <typeparamref name="T"/>. On an effectively active object its create
    /// (and, if enabled, enable) step runs before this returns. Adding a transform type replaces the
    /// object's transform (keeping its place and local values) unless the transform already is one.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.Name + " is not a concrete component type.", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type) && type.IsInstanceOfType(_transform))
        {
            return _transform;
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (isDead)
        {
            World.Runtime.Log.Error("Cannot add " + component.GetType().Name + " to a destroyed object " + _name + ".");
            component.isDead = true;
            return component;
        }

        if (component is Transform transform)
        {
            return ReplaceTransform(transform);
        }

        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    private Transform ReplaceTransform(Transform replacement)
    {
        if (replacement.GetType().IsInstanceOfType(_transform))
        {
            return _transform;
        }

        if (!_transform.GetType().IsInstanceOfType(replacement))
        {
            World.Runtime.Log.Error(
                "Cannot replace the " + _transform.GetType().Name + " of " + _name + " with a " + replacement.GetType().Name + ".", this);
            return _transform;
        }

        var previous = _transform;
        replacement.Attach(this);
        replacement.TakePlaceOf(previous);
        _components[_components.IndexOf(previous)] = replacement;
        _transform = replacement;
        World.OnTransformReplaced(previous, replacement);
        return replacement;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>The first component assignable to <typeparamref name="T"/> (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends the matching components to <paramref name="results"/> (no allocation beyond the list's growth).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First match on this object or its descendants in hierarchy order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(_transform, includeInactive || ActiveInHierarchy, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>Appends every match on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(_transform, results, includeInactive);
        }
    }

    /// <summary>First match on this object or its ancestors, nearest first; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var current = _transform; current is not null; current = current.Parent)
        {
            var gameObject = current.GameObject;
            if (!includeInactive && !gameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (gameObject.GetComponent<T>() is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first effectively active object with that name, or a path from a top-level object ("Root/Child"); null when none.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.World.Find(nameOrPath);

    /// <summary>The first effectively active object with that tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.World.FindWithTag(tag);

    /// <summary>Every effectively active object with that tag, in hierarchy order.</summary>
    public static GameObject[] FindAllWithTag(string tag) => Runtime.Current.World.FindAllWithTag(tag);

    /// <summary>The first component of that type in the whole world, in hierarchy order.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.World.FindFirstOfType<T>(includeInactive);

    /// <summary>Every component of that type in the whole world, in hierarchy order.</summary>
    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.World.FindAllOfType<T>(includeInactive);

    private static T? FindInChildren<T>(Transform transform, bool parentActive, bool includeInactive) where T : class
    {
        var gameObject = transform.GameObject;
        var active = parentActive && gameObject._activeSelf;
        if (!includeInactive && !active)
        {
            return null;
        }

        if (gameObject.GetComponent<T>() is { } match)
        {
            return match;
        }

        foreach (var child in transform.ChildList)
        {
            if (FindInChildren<T>(child, active, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(Transform transform, List<T> results, bool includeInactive) where T : class
    {
        var gameObject = transform.GameObject;
        if (!includeInactive && !gameObject._activeSelf)
        {
            return;
        }

        gameObject.GetComponents(results);
        foreach (var child in transform.ChildList)
        {
            CollectInChildren(child, results, includeInactive);
        }
    }
}
