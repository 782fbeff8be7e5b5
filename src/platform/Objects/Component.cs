namespace Vantro.Platform.Objects;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. Lifecycle, as the world calls it:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, synchronously, the first time the object is effectively active
/// (inside instantiate, add-component, switch-on or scene load);</item>
/// <item><see cref="OnEnable"/> each time it becomes effectively active and enabled;</item>
/// <item><see cref="OnStart"/> once, at the start of the update phase that precedes its first update;</item>
/// <item><see cref="OnUpdate"/> every frame while effectively active and enabled;</item>
/// <item><see cref="OnDisable"/> when it stops being effectively active or enabled (and before destroy);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it (or its object) was destroyed, only if it was created.</item>
/// </list>
/// Components that become active together are called in <see cref="ExecutionOrderAttribute"/> order,
/// then hierarchy order. An exception thrown by a callback is logged with the object's path and the
/// frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Lifecycle state, maintained by the world.
    internal bool created;
    internal bool enabledState;
    internal bool started;
    internal bool startQueued;
    internal bool destroyCalled;

    /// <summary>Position in the last hierarchy walk (orders starts and updates).</summary>
    internal int hierarchyIndex;

    /// <summary>Position inside an activation batch (keeps hierarchy order among equal execution orders).</summary>
    internal int batchIndex;

    /// <summary>Marks components already gathered by the current activation batch.</summary>
    internal int batchStamp;

    internal readonly ComponentTypeInfo typeInfo;

    protected Component()
    {
        typeInfo = ComponentTypeInfo.For(GetType());

        // Types without a start callback need no start step before their first update.
        started = !typeInfo.HasStart;
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject =>
        _gameObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to a game object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    internal GameObject? GameObjectOrNull => _gameObject;

    internal World World => GameObject.World;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Whether the component itself is switched on (components without a switch always are).</summary>
    internal virtual bool IsEnabledSelf => true;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once when the object first becomes effectively active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called each time the component becomes effectively active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the first update.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every frame while effectively active and enabled.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called when the component stops being effectively active or enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the component is destroyed, if it was created.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application is quitting (delivered to enabled components).</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application was paused (true, e.g. sent to background) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }
}
