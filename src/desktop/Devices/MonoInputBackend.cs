using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vantro.Platform.Backends;
using NumericsVector2 = System.Numerics.Vector2;

namespace Vantro.Desktop.Devices;

/// <summary>
/// Mouse, touch and keyboard read from MonoGame once per frame (<see cref="Poll"/>), converted to the
/// platform's screen space (origin bottom-left, y up).
/// </summary>
internal sealed class MonoInputBackend : IInputBackend
{
    private readonly Game _game;
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private MouseState _mouse;
    private KeyboardState _keyboard;
    private int _touchCount;

    public MonoInputBackend(Game game)
    {
        _game = game;
    }

    public bool MousePresent => true;

    public NumericsVector2 MousePosition => new(_mouse.X, Height - _mouse.Y);

    public int TouchCount => _touchCount;

    public bool IsMobilePlatform => false;

    private int Height => _game.GraphicsDevice.PresentationParameters.BackBufferHeight;

    /// <summary>Reads the devices; called by the host before the platform samples its input.</summary>
    public void Poll()
    {
        _mouse = _game.IsActive ? Mouse.GetState(_game.Window) : default;
        _keyboard = _game.IsActive ? Keyboard.GetState() : default;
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

    public bool IsMouseButtonDown(int button) => button switch
    {
        0 => _mouse.LeftButton == ButtonState.Pressed,
        1 => _mouse.RightButton == ButtonState.Pressed,
        2 => _mouse.MiddleButton == ButtonState.Pressed,
        _ => false,
    };

    public TouchPoint GetTouch(int index) =>
        index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool IsKeyDown(Key key) => KeyMap.TryMap(key, out var keys) && _keyboard.IsKeyDown(keys);
}
