using System.Numerics;
using Vantro.Platform.Backends.Headless;

namespace Vantro.Platform.Hosting;

/// <summary>
/// Drives the headless input device from a script: moves, presses and releases of the primary pointer
/// (the mouse, or a finger when <see cref="UseTouch"/> is set). Moves apply at once; presses and releases
/// are queued and each frame applies at most one of them, so Press then Release gives a press in one
/// frame and a release in the next. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class ScriptedPointer(HeadlessInputBackend device)
{
    private const int TouchId = 1;

    private readonly HeadlessInputBackend _device = device ?? throw new ArgumentNullException(nameof(device));
    private readonly Queue<(bool down, Vector2? at)> _queue = new();
    private bool _down;

    /// <summary>Presses become touches instead of primary mouse button presses.</summary>
    public bool UseTouch { get; set; }

    public Vector2 Position { get; private set; }

    /// <summary>Presses and releases still queued.</summary>
    public int Pending => _queue.Count;

    public HeadlessInputBackend Device => _device;

    public void MoveTo(Vector2 position)
    {
        Position = position;
        _device.MousePosition = position;
        if (_down && UseTouch)
        {
            _device.SetTouch(TouchId, position);
        }
    }

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>Queues a press (at a place, or where the pointer is).</summary>
    public void Press(Vector2? at = null) => _queue.Enqueue((true, at));

    /// <summary>Queues a release (at a place, or where the pointer is).</summary>
    public void Release(Vector2? at = null) => _queue.Enqueue((false, at));

    /// <summary>Queues a press and a release at one place (two frames).</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>The next queued press or release and where it happens (where the pointer is, when it names no place); false when none is queued.</summary>
    public bool TryPeekNext(out bool down, out Vector2 at)
    {
        if (!_queue.TryPeek(out var next))
        {
            down = false;
            at = Position;
            return false;
        }

        down = next.down;
        at = next.at ?? Position;
        return true;
    }

    /// <summary>Whether the pointer is pressed now.</summary>
    public bool IsDown => _down;

    /// <summary>Applies the next queued press or release to the device (the host calls it before each frame).</summary>
    public void ApplyNextFrame()
    {
        if (!_queue.TryDequeue(out var next))
        {
            return;
        }

        if (next.at is { } at)
        {
            MoveTo(at);
        }

        _down = next.down;
        if (UseTouch)
        {
            if (_down)
            {
                _device.SetTouch(TouchId, Position);
            }
            else
            {
                _device.RemoveTouch(TouchId);
            }
        }
        else
        {
            _device.SetMouseButton(0, _down);
        }
    }
}
