namespace Vantro.Talvex.Core.Facade;

/// <summary>
/// An event's listeners as an immutable array, replaced with an atomic compare-and-exchange loop
/// so that adding and removing is safe from any thread; dispatch reads the array once and calls
/// the listeners in the order they were added, without allocating.
/// </summary>
public sealed class ListenerList<T> where T : Delegate
{
    private T[] _listeners = [];

    /// <summary>The listeners at this moment, in the order they were added.</summary>
    public T[] Snapshot => Volatile.Read(ref _listeners);

    /// <summary>True when at least one listener is registered.</summary>
    public bool HasListeners => Volatile.Read(ref _listeners).Length > 0;

    /// <summary>Appends a listener; a listener added twice is called twice.</summary>
    public void Add(T? listener)
    {
        if (listener is null) return;
        T[] seen;
        T[] next;
        do
        {
            seen = Volatile.Read(ref _listeners);
            next = new T[seen.Length + 1];
            Array.Copy(seen, next, seen.Length);
            next[^1] = listener;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref _listeners, next, seen), seen));
    }

    /// <summary>Removes the most recently added occurrence of the listener, if any.</summary>
    public void Remove(T? listener)
    {
        if (listener is null) return;
        T[] seen;
        T[] next;
        do
        {
            seen = Volatile.Read(ref _listeners);
            var index = Array.LastIndexOf(seen, listener);
            if (index < 0) return;
            next = new T[seen.Length - 1];
            Array.Copy(seen, 0, next, 0, index);
            Array.Copy(seen, index + 1, next, index, seen.Length - index - 1);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref _listeners, next, seen), seen));
    }

    /// <summary>Removes every listener.</summary>
    public void Clear() => Interlocked.Exchange(ref _listeners, []);
}
