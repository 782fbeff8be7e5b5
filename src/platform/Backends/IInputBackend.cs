using System.Numerics;

namespace Vantro.Platform.Backends;

/// <summary>
/// Raw device state, polled once per frame by the platform's input sampling. Positions are screen
/// pixels with the origin at the bottom-left corner of the window (y up). A touch is turned into the
/// primary pointer by the platform, not by the backend.
/// </summary>
public interface IInputBackend
{
    /// <summary>Whether a mouse (a hovering pointer) is present.</summary>
    bool MousePresent { get; }

    /// <summary>Mouse position in screen pixels (y up); meaningless when no mouse is present.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether a mouse button is held: 0 = primary (left), 1 = secondary (right), 2 = middle.</summary>
    bool IsMouseButtonDown(int button);

    /// <summary>Number of fingers currently down.</summary>
    int TouchCount { get; }

    /// <summary>The finger at <paramref name="index"/> (0..TouchCount-1), oldest first.</summary>
    TouchPoint GetTouch(int index);

    /// <summary>Whether a key is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Whether the platform is a phone or tablet (no hovering pointer expected).</summary>
    bool IsMobilePlatform { get; }
}
