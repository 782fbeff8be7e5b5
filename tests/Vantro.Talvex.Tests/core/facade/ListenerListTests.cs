/*
 * Checks the listener list through its Snapshot: call order, duplicates and removal on one thread,
 * then the final length after parallel adds and removes.
 */
using Vantro.Talvex.Core.Facade;

namespace Vantro.Talvex.Tests.Core.Facade;

public sealed class ListenerListTests
{
    [Fact]
    public void Listeners_run_in_order_and_twice_added_needs_two_removals()
    {
        var calls = new List<string>();
        var list = new ListenerList<Action>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        list.Add(a);
        list.Add(b);
        list.Add(a);
        foreach (var l in list.Snapshot) l();
        Assert.Equal(["a", "b", "a"], calls);

        list.Remove(a);
        calls.Clear();
        foreach (var l in list.Snapshot) l();
        Assert.Equal(["a", "b"], calls);
        // The first removal took the later "a", leaving a, b. This one takes the other, and the
        // next finds none and changes nothing.
        list.Remove(a);
        list.Remove(a);
        Assert.Equal([b], list.Snapshot);
    }

    [Fact]
    public void Concurrent_adds_and_removes_lose_nothing()
    {
        var list = new ListenerList<Action>();
        var listeners = Enumerable.Range(0, 64).Select(_ => new Action(() => { })).ToArray();
        Parallel.For(0, 4000, i => list.Add(listeners[i % 64]));
        Assert.Equal(4000, list.Snapshot.Length);
        // Each index was added at least 62 times and is removed at most 47 times, so every removal
        // finds an entry: 4000 - 3000 = 1000.
        Parallel.For(0, 3000, i => list.Remove(listeners[i % 64]));
        Assert.Equal(1000, list.Snapshot.Length);
    }
}
