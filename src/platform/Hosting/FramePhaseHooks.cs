using Vantro.Platform.Logging;

namespace Vantro.Platform.Hosting;

/// <summary>
/// Callbacks run at the <see cref="FramePhase"/> points of every frame, lower order first (ties in the
/// order of adding). Adding or removing a hook while hooks run takes effect from the next run. A hook
/// that throws is logged and the others still run.
/// </summary>
public sealed class FramePhaseHooks
{
    private static readonly int _phaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly Logger _log;
    private readonly Hook[][] _hooks;
    private int _sequence;

    internal FramePhaseHooks(Logger log)
    {
        _log = log;
        _hooks = new Hook[_phaseCount][];
        for (var i = 0; i < _phaseCount; i++)
        {
            _hooks[i] = [];
        }
    }

    /// <summary>Adds a hook; dispose the result to remove it.</summary>
    /// <param name="phase">Where in the frame it runs.</param>
    /// <param name="callback">What runs.</param>
    /// <param name="order">Lower runs first within the phase.</param>
    /// <param name="name">Shown in the message when the hook fails.</param>
    public IDisposable Add(FramePhase phase, Action callback, int order = 0, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var hook = new Hook(this, phase, callback, order, _sequence++, name ?? callback.Method.Name);
        var list = _hooks[(int)phase].ToList();
        list.Add(hook);
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        _hooks[(int)phase] = [.. list];
        return hook;
    }

    public int Count(FramePhase phase) => _hooks[(int)phase].Length;

    internal void Run(FramePhase phase)
    {
        foreach (var hook in _hooks[(int)phase])
        {
            if (hook.Removed)
            {
                continue;
            }

            try
            {
                hook.Callback();
            }
            catch (Exception exception)
            {
                _log.Exception(exception, "Frame hook " + hook.Name + " (" + phase + ") failed");
            }
        }
    }

    private void Remove(Hook hook)
    {
        hook.Removed = true;
        _hooks[(int)hook.Phase] = _hooks[(int)hook.Phase].Where(h => !ReferenceEquals(h, hook)).ToArray();
    }

    private sealed class Hook(FramePhaseHooks owner, FramePhase phase, Action callback, int order, int sequence, string name)
        : IDisposable
    {
        public FramePhase Phase { get; } = phase;

        public Action Callback { get; } = callback;

        public int Order { get; } = order;

        public int Sequence { get; } = sequence;

        public string Name { get; } = name;

        public bool Removed { get; set; }

        public void Dispose()
        {
            if (!Removed)
            {
                owner.Remove(this);
            }
        }
    }
}
