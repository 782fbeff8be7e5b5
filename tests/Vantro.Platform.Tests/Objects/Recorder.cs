/*
 * Lets tests see which engine callbacks ran and in what order. Each callback of a recorder adds
 * its label and a step name to one static journal, which a test replaces at its start and empties
 * between checks. Optional hooks let a test act from inside creation, update or destruction.
 */
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Objects;

/// <summary>A shared journal of lifecycle calls ("Name.Step"), in the order they happened.</summary>
public sealed class Journal
{
    public List<string> Calls { get; } = [];

    public void Add(string call) => Calls.Add(call);

    /// <summary>
    /// Copies before clearing, as the caller would otherwise hold the list that is being emptied.
    /// </summary>
    public List<string> Take()
    {
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }
}

/// <summary>A component that writes each of its callbacks into a journal; hooks let a test act inside a callback.</summary>
public class Recorder : Behaviour
{
    public static Journal Journal { get; set; } = new();

    /// <summary>
    /// Read when an entry is written, so callbacks that run before it is assigned appear as "?".
    /// </summary>
    public string Label { get; set; } = "?";

    public Action<Recorder>? WhenCreated { get; set; }

    public Action<Recorder>? WhenUpdated { get; set; }

    public Action<Recorder>? WhenDestroyed { get; set; }

    public int Updates { get; private set; }

    protected internal override void OnCreate()
    {
        // Written before the hook runs, so calls the hook causes are journalled after this one.
        Journal.Add(Label + ".Create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(Label + ".Enable");

    protected internal override void OnStart() => Journal.Add(Label + ".Start");

    protected internal override void OnUpdate()
    {
        Updates++;
        Journal.Add(Label + ".Update");
        WhenUpdated?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add(Label + ".Disable");

    protected internal override void OnDestroy()
    {
        Journal.Add(Label + ".Destroy");
        WhenDestroyed?.Invoke(this);
    }

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ".Quit");

    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add(Label + ".Focus" + hasFocus);

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause" + paused);
}

/// <summary>
/// Lower values run first: -10 comes before PlainRecorder, which sets no order, and 10 after it.
/// </summary>
[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Recorder
{
}

[ExecutionOrder(10)]
public sealed class LateRecorder : Recorder
{
}

public sealed class PlainRecorder : Recorder
{
}
