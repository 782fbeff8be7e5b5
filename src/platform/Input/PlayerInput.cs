/*
 * Forwards static calls to the InputState of the current runtime, so answers come from its last
 * Sample and hold until the next one.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;

namespace Vantro.Platform.Input;

/// <summary>The current runtime's input of this frame, for game code (see <see cref="InputState"/>).</summary>
public static class PlayerInput
{
    /// <summary>
    /// Resolved on each access; a kept reference would not follow a change of Runtime.Current.
    /// </summary>
    public static InputState State => Runtime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressedThisFrame => State.PointerPressedThisFrame;

    public static bool PointerReleasedThisFrame => State.PointerReleasedThisFrame;

    public static bool IsMobilePlatform => State.IsMobilePlatform;

    /// <summary>
    /// Key.None and out-of-range keys give false.
    /// </summary>
    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);

    public static bool WasKeyPressed(Key key) => State.WasKeyPressed(key);

    public static bool WasKeyReleased(Key key) => State.WasKeyReleased(key);
}
