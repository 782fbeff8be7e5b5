/*
 * Drives components through create, enable, disable and destroy as their objects change.
 * Activations, added components and enable switches lead to Refresh, which compares the wanted
 * state with the flags stored on the component and runs the missing callbacks through Call. While
 * _batchDepth is above zero, activations are only noted in _batchRoots; the outermost EndBatch
 * collects, sorts and refreshes them together. Requested destroys wait in _destroyQueue for
 * FlushDestroys, while DestroyNow tears down at once. State flags change before the matching
 * callback runs, because callbacks may re-enter this code.
 */
namespace Vantro.Platform.Objects;

/// <summary>Activation, enabling and destruction of components (see <see cref="Component"/> for the timing).</summary>
public sealed partial class World
{
    private const int MaxDestroysPerFlush = 100_000;

    /// <summary>
    /// May hold the same object twice, or an object and its descendant; the stamp in EndBatch
    /// filters the duplicates.
    /// </summary>
    private readonly List<GameObject> _batchRoots = [];
    /// <summary>
    /// A stack instead of one shared list, since a callback can start a nested activation or
    /// teardown while an outer list is still being walked.
    /// </summary>
    private readonly Stack<List<Component>> _listPool = new();
    private readonly List<EngineObject> _destroyQueue = [];
    private int _batchDepth;
    /// <summary>
    /// Raised for each collection; a component whose batchStamp equals it is already in the list.
    /// </summary>
    private int _batchStamp;

    /// <summary>Number of objects and components waiting for the end-of-frame destroy.</summary>
    public int PendingDestroyCount => _destroyQueue.Count;

    /// <summary>
    /// The caller reads wasActive before making its change, as Reparent does. Switching an object
    /// under an inactive parent gives false before and after, so no callbacks run.
    /// </summary>
    internal void OnActiveChanged(GameObject gameObject, bool wasActive)
    {
        MarkChanged();
        var isActive = gameObject.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree(gameObject);
        }
        else
        {
            DeactivateTree(gameObject);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        MarkChanged();
        var gameObject = component.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            // Notes the object, not the component: the later collection takes the whole tree, and
            // Refresh leaves components already in the right state alone.
            _batchRoots.Add(gameObject);
            return;
        }

        Refresh(component);
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        MarkChanged();
        var gameObject = behaviour.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        // Inside a batch nothing is created early; switching on waits for the batch's end as well.
        if (_batchDepth > 0 && (behaviour.Enabled || !behaviour.created))
        {
            _batchRoots.Add(gameObject);
            return;
        }

        // Within a batch, only an already created behaviour that was switched off gets here, so
        // its disable runs at once.
        Refresh(behaviour);
    }

    internal void ActivateTree(GameObject root)
    {
        if (_batchDepth > 0)
        {
            _batchRoots.Add(root);
            return;
        }

        var list = RentList();
        // Collecting and sorting finish before the first callback, so a nested activation may
        // overwrite batchStamp and batchIndex without disturbing this list.
        CollectActive(root.Transform, list, ++_batchStamp);
        RunActivation(list);
        ReturnList(list);
    }

    internal void EndBatch()
    {
        // An unmatched call is ignored, which keeps the depth from going negative.
        if (_batchDepth == 0)
        {
            return;
        }

        _batchDepth--;
        if (_batchDepth > 0)
        {
            return;
        }

        // Callbacks may open scopes of their own and note more roots. The roots are therefore
        // copied and cleared before any callback runs, and the loop goes on until none remain.
        while (_batchRoots.Count > 0)
        {
            var roots = _batchRoots.ToArray();
            _batchRoots.Clear();
            var list = RentList();
            // One stamp covers all roots of the round: if a parent and its child were both noted,
            // in that order, collecting the parent takes the child's components and the child's
            // own turn adds nothing.
            var stamp = ++_batchStamp;
            foreach (var root in roots)
            {
                // A noted root may have been switched off again later in the batch. Ancestors have
                // to be checked here because CollectActive looks only at ActiveSelf.
                if (root.ActiveInHierarchy)
                {
                    CollectActive(root.Transform, list, stamp);
                }
            }

            RunActivation(list);
            ReturnList(list);
        }
    }

    private static void CollectActive(Transform transform, List<Component> list, int stamp)
    {
        var gameObject = transform.GameObject;
        // ActiveSelf is enough only if the caller has checked that the starting object is active
        // in the hierarchy; below it, an inactive object ends the descent.
        if (!gameObject.ActiveSelf || gameObject.isDead)
        {
            return;
        }

        foreach (var component in gameObject.ComponentList)
        {
            if (component.batchStamp != stamp)
            {
                component.batchStamp = stamp;
                // Records the hierarchy position, parents before children, because List.Sort does
                // not preserve the order of equal items.
                component.batchIndex = list.Count;
                list.Add(component);
            }
        }

        foreach (var child in transform.ChildList)
        {
            CollectActive(child, list, stamp);
        }
    }

    /// <summary>
    /// Does not filter by activity: after a switch-off the root is already inactive, yet its
    /// enabled components must still be found.
    /// </summary>
    private static void CollectAll(Transform transform, List<Component> list)
    {
        list.AddRange(transform.GameObject.ComponentList);
        foreach (var child in transform.ChildList)
        {
            CollectAll(child, list);
        }
    }

    private void RunActivation(List<Component> list)
    {
        if (list.Count > 1)
        {
            list.Sort(ComponentOrder.ByBatch);
        }

        // An earlier callback may deactivate or destroy a later entry; Refresh checks each
        // component's current state again.
        foreach (var component in list)
        {
            Refresh(component);
        }
    }

    private void DeactivateTree(GameObject root)
    {
        var list = RentList();
        CollectAll(root.Transform, list);

        // Teardown (disable, destroy) goes in plain hierarchy order.
        foreach (var component in list)
        {
            // Activity is tested per component because an earlier OnDisable may have switched the
            // object back on.
            if (component.enabledState && !component.GameObject.ActiveInHierarchy)
            {
                Disable(component);
            }
        }

        ReturnList(list);
    }

    /// <summary>Brings one component's create/enable state in line with its object's activation and its own switch.</summary>
    internal void Refresh(Component component)
    {
        if (component.isDead || component.GameObjectOrNull is not { } gameObject)
        {
            return;
        }

        if (!gameObject.ActiveInHierarchy)
        {
            if (component.enabledState)
            {
                Disable(component);
            }

            return;
        }

        if (!component.created)
        {
            // Set before the call so that a nested Refresh from OnCreate cannot create twice. If
            // OnCreate throws, the component still counts as created and is not retried.
            component.created = true;
            Call(component, LifecycleStep.Create);
            // OnCreate may have destroyed the component or deactivated its object, in which case
            // the enable step must not follow.
            if (component.isDead || !gameObject.ActiveInHierarchy)
            {
                if (component.enabledState)
                {
                    Disable(component);
                }

                return;
            }
        }

        // Read after OnCreate, so a component that switches itself off there never gets this
        // OnEnable. destroyCalled keeps a torn-down component from being enabled again.
        var wanted = component.IsEnabledSelf && !component.destroyCalled;
        if (wanted && !component.enabledState)
        {
            component.enabledState = true;
            MarkChanged();
            // Switching off and on again while startQueued is still set adds no second entry.
            if (!component.started && !component.startQueued)
            {
                component.startQueued = true;
                _startQueue.Add(component);
            }

            Call(component, LifecycleStep.Enable);
        }
        else if (!wanted && component.enabledState)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// Clearing the flag first stops a re-entrant call from disabling twice. Routines stop before
    /// OnDisable, so one started inside OnDisable is not stopped here.
    /// </summary>
    private void Disable(Component component)
    {
        component.enabledState = false;
        MarkChanged();
        (component as Behaviour)?.StopAllRoutines();
        Call(component, LifecycleStep.Disable);
    }

    /// <summary>
    /// Only marks and queues; the object stays in the tree, and its callbacks wait for
    /// FlushDestroys.
    /// </summary>
    internal void RequestDestroy(GameObject gameObject)
    {
        if (gameObject.isDead || gameObject.destroyRequested)
        {
            return;
        }

        gameObject.destroyRequested = true;
        _destroyQueue.Add(gameObject);
    }

    internal void RequestDestroy(Component component)
    {
        if (component is Transform)
        {
            Runtime.Log.Error("A transform cannot be destroyed on its own; destroy its game object instead.", component);
            return;
        }

        if (component.isDead || component.destroyRequested)
        {
            return;
        }

        component.destroyRequested = true;
        _destroyQueue.Add(component);
    }

    /// <summary>Carries out the destroys requested so far (the end-of-frame step; destroys requested meanwhile are included).</summary>
    public void FlushDestroys()
    {
        // Indexed because callbacks append to the queue during the loop, which a foreach would
        // reject; i outlives the loop as the count of handled entries.
        var i = 0;
        for (; i < _destroyQueue.Count; i++)
        {
            if (i == MaxDestroysPerFlush)
            {
                // Destroy callbacks that keep destroying new objects would never let the frame end.
                Runtime.Log.Error("More than " + MaxDestroysPerFlush + " destroys in one frame; the rest wait for the next frame.");
                break;
            }

            switch (_destroyQueue[i])
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        // With 100,005 entries, indexes 0 to 99,999 are handled and removed, and 5 stay queued.
        _destroyQueue.RemoveRange(0, i);
    }

    /// <summary>Destroys every top-level object of the active scene now (the scene change).</summary>
    internal void DestroySceneObjects()
    {
        // Destroy callbacks may create new scene objects; those go too, within reason.
        for (var pass = 0; pass < 8 && _sceneRoots.Count > 0; pass++)
        {
            // Iterates over a copy, as DestroyNow removes the root from _sceneRoots.
            foreach (var root in _sceneRoots.ToArray())
            {
                DestroyNow(root);
            }
        }
    }

    /// <summary>
    /// The tree stays linked and alive while callbacks run; only afterwards is it detached and
    /// marked dead.
    /// </summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.isDead)
        {
            return;
        }

        gameObject.destroyRequested = true;
        var list = RentList();

        // Callbacks may switch things back on or add components; repeat until nothing is left to call.
        for (var pass = 0; pass < 8; pass++)
        {
            list.Clear();
            CollectAll(gameObject.Transform, list);
            var called = false;
            foreach (var component in list)
            {
                if (component.enabledState && !component.isDead)
                {
                    called = true;
                    Disable(component);
                }
            }

            // Runs after the disable loop, so components are disabled before the first OnDestroy
            // of the pass. Components that were never created get no OnDestroy.
            foreach (var component in list)
            {
                if (component.created && !component.destroyCalled && !component.isDead)
                {
                    called = true;
                    component.destroyCalled = true;
                    Call(component, LifecycleStep.Destroy);
                }
            }

            // An ordinary tree takes two passes: the first makes the calls, the second finds
            // nothing left. After eight passes the object dies regardless.
            if (!called)
            {
                break;
            }
        }

        // The parent is looked up after the callbacks, since they may have moved the object.
        var transform = gameObject.Transform;
        if (transform.Parent is { } parent)
        {
            parent.ChildList.Remove(transform);
            parent.NotifyChildrenChanged();
        }
        else
        {
            (gameObject.InPersistentSet ? _persistentRoots : _sceneRoots).Remove(gameObject);
        }

        MarkDead(transform);
        ReturnList(list);
        MarkChanged();
    }

    /// <summary>
    /// Makes no lifecycle calls; it also stops routines that callbacks started after their
    /// component was disabled.
    /// </summary>
    private static void MarkDead(Transform transform)
    {
        var gameObject = transform.GameObject;
        gameObject.isDead = true;
        foreach (var component in gameObject.ComponentList)
        {
            (component as Behaviour)?.StopAllRoutines();
            component.isDead = true;
            component.enabledState = false;
        }

        foreach (var child in transform.ChildList)
        {
            MarkDead(child);
        }
    }

    internal void DestroyNow(Component component)
    {
        if (component.isDead)
        {
            return;
        }

        if (component.enabledState)
        {
            Disable(component);
        }

        if (component.created && !component.destroyCalled)
        {
            component.destroyCalled = true;
            Call(component, LifecycleStep.Destroy);
        }

        (component as Behaviour)?.StopAllRoutines();
        component.enabledState = false;
        // The entry is removed only after the callbacks, so they still find the component on its
        // object.
        component.GameObject.RemoveComponentEntry(component);
        component.isDead = true;
        MarkChanged();
    }

    private List<Component> RentList() => _listPool.Count > 0 ? _listPool.Pop() : [];

    private void ReturnList(List<Component> list)
    {
        // Cleared before pooling, so RentList hands out empty lists and the pool keeps no
        // components alive. Callers must not use the list afterwards.
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>Calls one lifecycle callback; an exception is logged with the object's path and goes no further.</summary>
    private void Call(Component component, LifecycleStep step)
    {
        // Catching here lets the loops over components carry on after one callback fails; the
        // flags set beforehand stand, so the step counts as done.
        try
        {
            switch (step)
            {
                case LifecycleStep.Create:
                    component.OnCreate();
                    break;
                case LifecycleStep.Enable:
                    component.OnEnable();
                    break;
                case LifecycleStep.Start:
                    component.OnStart();
                    break;
                case LifecycleStep.Update:
                    component.OnUpdate();
                    break;
                case LifecycleStep.Disable:
                    component.OnDisable();
                    break;
                case LifecycleStep.Destroy:
                    component.OnDestroy();
                    break;
                case LifecycleStep.ApplicationQuit:
                    component.OnApplicationQuit();
                    break;
                case LifecycleStep.ApplicationFocusGained:
                    component.OnApplicationFocus(true);
                    break;
                case LifecycleStep.ApplicationFocusLost:
                    component.OnApplicationFocus(false);
                    break;
                case LifecycleStep.ApplicationPaused:
                    component.OnApplicationPause(true);
                    break;
                case LifecycleStep.ApplicationResumed:
                    component.OnApplicationPause(false);
                    break;
            }
        }
        catch (Exception exception)
        {
            Runtime.Log.Exception(exception, step + " of " + component.GetType().Name + " failed", component);
        }
    }
}
