using System.Numerics;
using Vantro.Platform.Backends;

namespace Vantro.Platform.Input;

/// <summary>
/// The input of the current frame, sampled once at the start of the frame from the input backend:
/// what is held and what changed since the previous frame. The primary pointer is the primary mouse
/// button or, when a finger is down, the oldest touch (a touch counts as the primary pointer).
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 primary, 1 secondary, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    private static readonly int _keyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly bool[] _buttonHeld = new bool[MouseButtonCount];
    private readonly bool[] _buttonPressed = new bool[MouseButtonCount];
    private readonly bool[] _buttonReleased = new bool[MouseButtonCount];
    private readonly bool[] _keyHeld = new bool[_keyCount];
    private readonly bool[] _keyPressed = new bool[_keyCount];
    private readonly bool[] _keyReleased = new bool[_keyCount];
    private Vector2 _lastMousePosition;

    /// <summary>Where the primary pointer is (the last known place once it has been lifted).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer is down (primary mouse button held or a finger on the screen).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>The primary pointer went up in this frame.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The primary pointer is (or last was) a touch rather than the mouse.</summary>
    public bool PointerIsTouch { get; private set; }

    /// <summary>A mouse (hovering pointer) is present.</summary>
    public bool MousePresent { get; private set; }

    /// <summary>The platform is a phone or tablet.</summary>
    public bool IsMobilePlatform { get; private set; }

    /// <summary>Frame number of the last sample (0 before the first).</summary>
    public int SampledFrame { get; private set; }

    public bool IsMouseButtonHeld(int button) => InRange(button) && _buttonHeld[button];

    public bool WasMouseButtonPressed(int button) => InRange(button) && _buttonPressed[button];

    public bool WasMouseButtonReleased(int button) => InRange(button) && _buttonReleased[button];

    public bool IsKeyHeld(Key key) => KeyInRange(key) && _keyHeld[(int)key];

    public bool WasKeyPressed(Key key) => KeyInRange(key) && _keyPressed[(int)key];

    public bool WasKeyReleased(Key key) => KeyInRange(key) && _keyReleased[(int)key];

    /// <summary>Reads the backend's device state and works out this frame's changes.</summary>
    public void Sample(IInputBackend backend, int frame)
    {
        ArgumentNullException.ThrowIfNull(backend);
        SampledFrame = frame;
        MousePresent = backend.MousePresent;
        IsMobilePlatform = backend.IsMobilePlatform;
        for (var button = 0; button < MouseButtonCount; button++)
        {
            Update(_buttonHeld, _buttonPressed, _buttonReleased, button, backend.IsMouseButtonDown(button));
        }

        for (var key = 1; key < _keyCount; key++)
        {
            Update(_keyHeld, _keyPressed, _keyReleased, key, backend.IsKeyDown((Key)key));
        }

        var wasHeld = PointerHeld;
        var mouse = backend.MousePosition;
        bool held;
        if (backend.TouchCount > 0)
        {
            held = true;
            PointerIsTouch = true;
            PointerPosition = backend.GetTouch(0).position;
        }
        else
        {
            held = _buttonHeld[0];

            // After a touch the pointer stays where the finger lifted until the mouse is moved or pressed.
            if (backend.MousePresent && (!PointerIsTouch || held || mouse != _lastMousePosition))
            {
                PointerIsTouch = false;
                PointerPosition = mouse;
            }
        }

        _lastMousePosition = mouse;
        PointerHeld = held;
        PointerPressedThisFrame = held && !wasHeld;
        PointerReleasedThisFrame = !held && wasHeld;
    }

    private static void Update(bool[] held, bool[] pressed, bool[] released, int index, bool down)
    {
        pressed[index] = down && !held[index];
        released[index] = !down && held[index];
        held[index] = down;
    }

    private static bool InRange(int button) => button >= 0 && button < MouseButtonCount;

    private static bool KeyInRange(Key key) => key > Key.None && (int)key < _keyCount;
}
