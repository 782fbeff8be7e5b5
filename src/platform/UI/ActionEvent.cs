using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>
/// A list of parameterless listeners (a button's click, a sprite button's press...). Listeners run in the
/// order they were added; one that throws is logged and the others still run. Adding or removing during
/// an invocation takes effect from the next one. Invoking allocates nothing.
/// </summary>
public sealed class ActionEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Runs every listener; a failure is logged with <paramref name="context"/>'s path (the owner of the event).</summary>
    public void Invoke(EngineObject? context = null)
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "running an event listener", context);
            }
        }
    }
}
