using System.Numerics;

namespace Vantro.Platform.Backends.Headless;

/// <summary>Device state that a test or a scripted pointer sets directly.</summary>
public sealed class HeadlessInputBackend : IInputBackend
{
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly List<TouchPoint> _touches = [];
    private readonly HashSet<Key> _keys = [];

    public bool MousePresent { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public bool IsMobilePlatform { get; set; }

    public int TouchCount => _touches.Count;

    public bool IsMouseButtonDown(int button) => button >= 0 && button < _mouseButtons.Length && _mouseButtons[button];

    /// <summary>Holds or releases a mouse button (0 primary, 1 secondary, 2 middle).</summary>
    public void SetMouseButton(int button, bool down) => _mouseButtons[button] = down;

    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Puts a finger down, or moves it when its id is already down.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        var index = _touches.FindIndex(t => t.id == id);
        if (index >= 0)
        {
            _touches[index] = new TouchPoint(id, position);
        }
        else
        {
            _touches.Add(new TouchPoint(id, position));
        }
    }

    /// <summary>Lifts a finger.</summary>
    public void RemoveTouch(int id) => _touches.RemoveAll(t => t.id == id);

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }
}
