using Vantro.Platform.Hosting;

namespace Vantro.Platform.Objects;

/// <summary>
/// The object tree of one runtime: the top-level objects of the active scene and of the persistent set,
/// the lifecycle of their components, the per-frame start and update calls and deferred destroys.
/// Hierarchy order is: scene objects (in sibling order, depth first), then persistent objects.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _sceneRoots = [];
    private readonly List<GameObject> _persistentRoots = [];

    internal World(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Top-level objects of the active scene, in order (a live view).</summary>
    public IReadOnlyList<GameObject> SceneRoots => _sceneRoots;

    /// <summary>Top-level objects kept across scene changes, in order (a live view).</summary>
    public IReadOnlyList<GameObject> PersistentRoots => _persistentRoots;

    /// <summary>Bumped by every change of the tree's shape, activation or enabled flags.</summary>
    public int StructureVersion { get; private set; }

    internal void Register(GameObject gameObject, Transform? parent)
    {
        if (parent is not null && !parent.isDead)
        {
            parent.ChildList.Add(gameObject.Transform);
            gameObject.Transform.SetParentLink(parent);
            parent.NotifyChildrenChanged();
        }
        else
        {
            _sceneRoots.Add(gameObject);
        }

        MarkChanged();
        if (gameObject.ActiveInHierarchy)
        {
            ActivateTree(gameObject);
        }
    }

    internal void MarkChanged()
    {
        StructureVersion++;
        _updateListDirty = true;
        _numbersDirty = true;
    }

    internal void MakePersistent(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.InPersistentSet || root.isDead)
        {
            return;
        }

        _sceneRoots.Remove(root);
        _persistentRoots.Add(root);
        root.InPersistentSet = true;
        MarkChanged();
    }

    /// <summary>Index of a transform among its parent's children or among the top-level objects of its set.</summary>
    internal int GetSiblingIndex(Transform transform)
    {
        if (transform.Parent is { } parent)
        {
            return parent.ChildList.IndexOf(transform);
        }

        return (transform.GameObject.InPersistentSet ? _persistentRoots : _sceneRoots).IndexOf(transform.GameObject);
    }

    internal void MoveSibling(Transform transform, int index)
    {
        if (transform.isDead)
        {
            return;
        }

        if (transform.Parent is { } parent)
        {
            Move(parent.ChildList, transform, index);
            parent.NotifyChildrenChanged();
        }
        else
        {
            Move(transform.GameObject.InPersistentSet ? _persistentRoots : _sceneRoots, transform.GameObject, index);
        }

        MarkChanged();
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        var from = list.IndexOf(item);
        if (from < 0)
        {
            return;
        }

        list.RemoveAt(from);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    internal void Reparent(Transform transform, Transform? parent)
    {
        var gameObject = transform.GameObject;
        var wasActive = gameObject.ActiveInHierarchy;
        var persistent = gameObject.IsPersistent;
        var oldParentOrNull = transform.Parent;
        if (transform.Parent is { } oldParent)
        {
            oldParent.ChildList.Remove(transform);
        }
        else
        {
            (gameObject.InPersistentSet ? _persistentRoots : _sceneRoots).Remove(gameObject);
        }

        transform.SetParentLink(parent);
        if (parent is not null)
        {
            parent.ChildList.Add(transform);
            gameObject.InPersistentSet = false;
        }
        else
        {
            gameObject.InPersistentSet = persistent;
            (persistent ? _persistentRoots : _sceneRoots).Add(gameObject);
        }

        MarkChanged();
        transform.NotifyParentChanged();
        oldParentOrNull?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        OnActiveChanged(gameObject, wasActive);
    }

    internal void OnTransformReplaced(Transform previous, Transform replacement)
    {
        previous.isDead = true;
        OnComponentAdded(replacement);
    }

    /// <summary>
    /// Defers the create and enable steps of everything activated inside the scope to its end, where
    /// they run together in execution order, then hierarchy order (used to build a whole tree or scene
    /// before any component is created). Scopes nest; the outermost one runs the steps. Switch-offs and
    /// destroys inside the scope are not deferred.
    /// </summary>
    public ActivationBatch DeferActivation()
    {
        _batchDepth++;
        return new ActivationBatch(this);
    }

    /// <summary>Walks every top-level object in hierarchy order.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var root in _sceneRoots.ToArray())
        {
            yield return root;
        }

        foreach (var root in _persistentRoots.ToArray())
        {
            yield return root;
        }
    }
}
