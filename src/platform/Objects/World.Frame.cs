namespace Vantro.Platform.Objects;

/// <summary>The per-frame start and update calls and the application callbacks.</summary>
public sealed partial class World
{
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private Component[] _updateList = [];
    private int _updateCount;
    private bool _updateListDirty = true;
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

        if (_updateListDirty)
        {
            RebuildOrder();
        }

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
        var count = _updateCount;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.enabledState && component.started && !component.isDead)
            {
                Call(component, LifecycleStep.Update);
            }
        }
    }

    /// <summary>Numbers every component of the active tree in hierarchy order and rebuilds the ordered update list.</summary>
    private void RebuildOrder()
    {
        _hierarchyCounter = 0;
        _updateCount = 0;
        foreach (var root in _sceneRoots)
        {
            Number(root.Transform);
        }

        foreach (var root in _persistentRoots)
        {
            Number(root.Transform);
        }

        if (_updateCount > 1)
        {
            Array.Sort(_updateList, 0, _updateCount, ComponentOrder.ByHierarchy);
        }

        // Drop references beyond the used part so destroyed components can be collected.
        Array.Clear(_updateList, _updateCount, _updateList.Length - _updateCount);
        _updateListDirty = false;
    }

    private void Number(Transform transform)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in gameObject.ComponentList)
        {
            component.hierarchyIndex = _hierarchyCounter++;
            if (component.typeInfo.HasUpdate && component.enabledState)
            {
                if (_updateCount == _updateList.Length)
                {
                    Array.Resize(ref _updateList, Math.Max(16, _updateList.Length * 2));
                }

                _updateList[_updateCount++] = component;
            }
        }

        foreach (var child in transform.ChildList)
        {
            Number(child);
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
