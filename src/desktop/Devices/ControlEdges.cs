using System.Numerics;

namespace Vantro.Desktop.Devices;

/// <summary>
/// Presses and releases of buttons or keys as the window's event stream delivered them, handed to the
/// frame loop so that none is lost: each frame applies the queued changes in order, at most one per
/// control, so a press and its release that both arrived between two frames still give one frame with
/// the control held and the next with it released. A double click that arrived in one gap takes four
/// frames. Repeated presses of a held control (key repeat) are ignored.
/// </summary>
internal sealed class ControlEdges
{
    /// <summary>Changes kept at most; beyond it (the loop stalled for a long time) the oldest are dropped.</summary>
    public const int Capacity = 256;

    private readonly bool[] _held;
    private readonly bool[] _latest;
    private readonly bool[] _changedThisFrame;
    private readonly Queue<Edge> _queue = new(Capacity);

    public ControlEdges(int controlCount)
    {
        _held = new bool[controlCount];
        _latest = new bool[controlCount];
        _changedThisFrame = new bool[controlCount];
    }

    /// <summary>Changes still waiting for a frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Records that a control went down or up, at a pointer position (window pixels, y up) when it has one.</summary>
    public void Record(int control, bool down, Vector2 position = default)
    {
        if ((uint)control >= (uint)_held.Length || _latest[control] == down)
        {
            return;
        }

        _latest[control] = down;
        if (_queue.Count == Capacity)
        {
            _queue.Dequeue();
        }

        _queue.Enqueue(new Edge(control, down, position));
    }

    /// <summary>
    /// Applies this frame's changes: queued ones in arrival order until one concerns a control that already
    /// changed in this frame. Returns whether <paramref name="pointerControl"/> changed, with the position
    /// of that change.
    /// </summary>
    public bool Advance(int pointerControl, out Vector2 pointerPosition)
    {
        Array.Clear(_changedThisFrame);
        pointerPosition = default;
        var pointerChanged = false;
        while (_queue.TryPeek(out var edge) && !_changedThisFrame[edge.control])
        {
            _queue.Dequeue();
            _changedThisFrame[edge.control] = true;
            _held[edge.control] = edge.down;
            if (edge.control == pointerControl)
            {
                pointerChanged = true;
                pointerPosition = edge.position;
            }
        }

        return pointerChanged;
    }

    /// <summary>Whether the control is held in the current frame.</summary>
    public bool IsHeld(int control) => (uint)control < (uint)_held.Length && _held[control];

    /// <summary>Releases every control at once (the window lost focus and may miss the releases).</summary>
    public void ReleaseAll()
    {
        _queue.Clear();
        Array.Clear(_held);
        Array.Clear(_latest);
    }

    private readonly record struct Edge(int control, bool down, Vector2 position);
}
