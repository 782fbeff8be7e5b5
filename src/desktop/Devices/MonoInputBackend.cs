using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vantro.Platform.Backends;
using NumericsVector2 = System.Numerics.Vector2;

namespace Vantro.Desktop.Devices;

/// <summary>
/// Mouse, touch and keyboard of the window, converted to the platform's screen space (origin
/// bottom-left, y up). Mouse buttons and keys come from the window's event stream, queued between
/// frames (<see cref="ControlEdges"/>), so a click or key stroke shorter than a frame is still seen;
/// <see cref="Poll"/> hands one frame's worth of them to the platform. The pointer stands where the
/// stream last saw it move (or click), which also follows a drag on window systems whose sampled state
/// stops at the press. Without the event stream the devices' state is read once per frame instead.
/// </summary>
internal sealed class MonoInputBackend : IInputBackend, IDisposable
{
    private const int MouseButtons = 3;

    private static readonly int _keyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly Game _game;
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private readonly ControlEdges _buttons = new(MouseButtons);
    private readonly ControlEdges _keys = new(_keyCount);
    private readonly bool _fromEvents;
    private MouseState _mouse;
    private KeyboardState _keyboard;
    private NumericsVector2 _mousePosition;
    private NumericsVector2 _clickPosition;
    private NumericsVector2 _movedTo;
    private bool _moved;
    private int _touchCount;

    public MonoInputBackend(Game game)
    {
        _game = game;
        _fromEvents = SdlEventWatch.Install(OnMouseButton, OnMouseMotion, OnKey);
        game.Deactivated += OnDeactivated;
    }

    public bool MousePresent => true;

    public NumericsVector2 MousePosition => _mousePosition;

    public int TouchCount => _touchCount;

    public bool IsMobilePlatform => false;

    private int Height => _game.GraphicsDevice.PresentationParameters.BackBufferHeight;

    /// <summary>Reads the devices; called by the host before the platform samples its input.</summary>
    public void Poll()
    {
        _mouse = Mouse.GetState(_game.Window);
        _mousePosition = new NumericsVector2(_mouse.X, Height - _mouse.Y);
        if (_fromEvents)
        {
            if (_moved)
            {
                _mousePosition = _movedTo;
            }

            // While clicks queued between frames are handed over, the pointer stands where they happened.
            if (_buttons.Advance(0, out var at))
            {
                _clickPosition = at;
                _mousePosition = at;
            }
            else if (_buttons.Pending > 0)
            {
                _mousePosition = _clickPosition;
            }

            _keys.Advance(-1, out _);
        }
        else
        {
            _keyboard = _game.IsActive ? Keyboard.GetState() : default;
            if (!_game.IsActive)
            {
                _mouse = default;
            }
        }

        _touchCount = 0;
        var touches = TouchPanel.GetState();
        foreach (var touch in touches)
        {
            if (_touchCount == _touches.Length)
            {
                break;
            }

            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                _touches[_touchCount++] = new TouchPoint(touch.Id, new NumericsVector2(touch.Position.X, Height - touch.Position.Y));
            }
        }
    }

    public bool IsMouseButtonDown(int button)
    {
        if (_fromEvents)
        {
            return _buttons.IsHeld(button);
        }

        return button switch
        {
            0 => _mouse.LeftButton == ButtonState.Pressed,
            1 => _mouse.RightButton == ButtonState.Pressed,
            2 => _mouse.MiddleButton == ButtonState.Pressed,
            _ => false,
        };
    }

    public TouchPoint GetTouch(int index) =>
        index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool IsKeyDown(Key key) =>
        _fromEvents ? _keys.IsHeld((int)key) : KeyMap.TryMap(key, out var keys) && _keyboard.IsKeyDown(keys);

    public void Dispose()
    {
        SdlEventWatch.Uninstall();
        _game.Deactivated -= OnDeactivated;
    }

    private void OnMouseButton(int button, bool down, int x, int y)
    {
        var at = new NumericsVector2(x, Height - y);
        _buttons.Record(button, down, at);
        _movedTo = at;
        _moved = true;
    }

    private void OnMouseMotion(int x, int y)
    {
        _movedTo = new NumericsVector2(x, Height - y);
        _moved = true;
    }

    private void OnKey(Key key, bool down) => _keys.Record((int)key, down);

    private void OnDeactivated(object? sender, EventArgs e)
    {
        _buttons.ReleaseAll();
        _keys.ReleaseAll();
    }
}
