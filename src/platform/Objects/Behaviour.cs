using System.Collections;
using Vantro.Platform.Routines;

namespace Vantro.Platform.Objects;

/// <summary>
/// A component that can be switched on and off and runs stepped routines. Its routines stop when it is
/// disabled, when its object is switched off and when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>
    /// The component's own switch. Switching it on while the object is effectively active calls
    /// <see cref="Component.OnEnable"/> at once (and <see cref="Component.OnCreate"/> first if needed);
    /// switching it off calls <see cref="Component.OnDisable"/> at once and stops its routines.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObjectOrNull is { } gameObject && !isDead)
            {
                gameObject.World.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>True while it is enabled on an effectively active object (between its enable and disable calls).</summary>
    public bool IsActiveAndEnabled => enabledState && !isDead;

    internal override bool IsEnabledSelf => _enabled;

    /// <summary>
    /// Starts a stepped routine on this component; its first segment runs before this returns. On a
    /// component that is disabled, switched off or destroyed nothing runs: a warning is logged and an
    /// already completed handle is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDead || destroyCalled || !_enabled || !GameObject.ActiveInHierarchy)
        {
            World.Runtime.Log.Warning(
                "Routine " + routine.GetType().Name + " not started: the component is inactive or destroyed.", this);
            (routine as IDisposable)?.Dispose();
            return Routine.Completed;
        }

        return World.Runtime.Routines.Start(routine, this);
    }

    /// <summary>Stops one of this component's routines; null or an ended routine does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines()
    {
        if (_routines is not { Count: > 0 })
        {
            return;
        }

        // Each stopped routine leaves the list itself; one started meanwhile stays (and is stopped with the next call).
        World.Runtime.Routines.StopAll([.. _routines]);
    }

    internal void AddRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void RemoveRoutine(Routine routine) => _routines?.Remove(routine);
}
