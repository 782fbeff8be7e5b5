namespace Vantro.Qal.Core.Events;

/// <summary>
/// The subscribers of one event: an immutable array replaced by compare-and-swap, so subscribing and
/// unsubscribing are safe from any thread and a dispatch iterates a snapshot that later changes do
/// not touch. A handler is identified by delegate equality (target object and method).
/// </summary>
internal sealed class HandlerList<T>
    where T : Delegate
{
    private T[] _handlers = [];

    /// <summary>The subscribers at this moment, in subscription order.</summary>
    public T[] Snapshot => Volatile.Read(ref _handlers);

    /// <summary>Appends <paramref name="handler"/>; the same handler may be present several times.</summary>
    public void Add(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            var next = new T[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the last occurrence of an equal handler; nothing when there is none.</summary>
    public void Remove(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _handlers, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Drops every subscriber (tests start each run from an empty bus).</summary>
    public void Clear() => Volatile.Write(ref _handlers, []);
}
