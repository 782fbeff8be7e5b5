namespace Vantro.Platform.Objects;

/// <summary>The per-frame start and update calls and the application callbacks.</summary>
public sealed partial class World
{
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private Component[] _updateList = [];
    private bool _updateListDirty = true;
    private bool _numbersDirty = true;
    private int _hierarchyCounter;

    /// <summary>
    /// The update step of a frame: first the start calls of components enabled since the last update step
    /// (execution order, then hierarchy order), then the update calls. A component enabled during this
    /// step starts and updates from the next frame; one disabled or switched off during it is skipped at
    /// once; a destroyed one keeps updating until the end-of-frame destroy.
    /// </summary>
    public void RunUpdateStep()
    {
        RunStarts();
        RunUpdates();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        EnsureNumbered();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        if (_startBatch.Count > 1)
        {
            _startBatch.Sort(ComponentOrder.ByHierarchy);
        }

        foreach (var component in _startBatch)
        {
            component.startQueued = false;
        }

        foreach (var component in _startBatch)
        {
            // A component switched off before its start stays unstarted and is queued again when re-enabled.
            if (!component.isDead && component.enabledState && !component.started)
            {
                component.started = true;
                Call(component, LifecycleStep.Start);
            }
        }

        _startBatch.Clear();
    }

    private void RunUpdates()
    {
        if (_updateListDirty)
        {
            RebuildOrder();
        }

        var list = _updateList;
        for (var i = 0; i < list.Length; i++)
        {
            var component = list[i];
            if (component.enabledState && component.started && !component.isDead)
            {
                Call(component, LifecycleStep.Update);
            }
        }
    }

    /// <summary>
    /// Position of a component in hierarchy order (scene objects depth first in sibling order, then
    /// persistent objects; components in their order on the object), counting inactive objects too.
    /// Up to date with the tree at the moment of the call (draw order ties use it).
    /// </summary>
    public int GetHierarchyOrder(Component component)
    {
        EnsureNumbered();
        return component.hierarchyIndex;
    }

    private void EnsureNumbered()
    {
        if (!_numbersDirty)
        {
            return;
        }

        _hierarchyCounter = 0;
        foreach (var root in _sceneRoots)
        {
            Number(root.Transform);
        }

        foreach (var root in _persistentRoots)
        {
            Number(root.Transform);
        }

        _numbersDirty = false;
    }

    private void Number(Transform transform)
    {
        foreach (var component in transform.GameObject.ComponentList)
        {
            component.hierarchyIndex = _hierarchyCounter++;
        }

        foreach (var child in transform.ChildList)
        {
            Number(child);
        }
    }

    /// <summary>Rebuilds the update list: enabled components with an update, in execution order, then hierarchy order.</summary>
    private void RebuildOrder()
    {
        EnsureNumbered();

        // A fresh array, so a rebuild can never disturb an update loop that is walking the old one.
        var list = new List<Component>(Math.Max(16, _updateList.Length));
        foreach (var root in _sceneRoots)
        {
            CollectUpdating(root.Transform, list);
        }

        foreach (var root in _persistentRoots)
        {
            CollectUpdating(root.Transform, list);
        }

        list.Sort(ComponentOrder.ByHierarchy);
        _updateList = [.. list];
        _updateListDirty = false;
    }

    private static void CollectUpdating(Transform transform, List<Component> list)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in gameObject.ComponentList)
        {
            if (component.typeInfo.HasUpdate && component.enabledState)
            {
                list.Add(component);
            }
        }

        foreach (var child in transform.ChildList)
        {
            CollectUpdating(child, list);
        }
    }

    /// <summary>Tells every enabled component that the application is quitting.</summary>
    public void NotifyApplicationQuit() => Broadcast(LifecycleStep.ApplicationQuit);

    /// <summary>Tells every enabled component that the application gained or lost focus.</summary>
    public void NotifyApplicationFocus(bool hasFocus) =>
        Broadcast(hasFocus ? LifecycleStep.ApplicationFocusGained : LifecycleStep.ApplicationFocusLost);

    /// <summary>Tells every enabled component that the application was paused or resumed.</summary>
    public void NotifyApplicationPause(bool paused) =>
        Broadcast(paused ? LifecycleStep.ApplicationPaused : LifecycleStep.ApplicationResumed);

    private void Broadcast(LifecycleStep step)
    {
        var list = RentList();
        foreach (var root in AllRoots())
        {
            CollectAll(root.Transform, list);
        }

        foreach (var component in list)
        {
            if (component.enabledState && !component.isDead)
            {
                Call(component, step);
            }
        }

        ReturnList(list);
    }
}
