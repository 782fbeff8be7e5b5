/*
 * Translates platform keys for the keyboard state that MonoInputBackend.IsKeyDown looks up when
 * the event stream could not be installed.
 */
using Microsoft.Xna.Framework.Input;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Devices;

/// <summary>Maps the platform's keys to MonoGame's.</summary>
internal static class KeyMap
{
    public static bool TryMap(Key key, out Keys keys)
    {
        // Letters, digits and function keys keep their distance from the start of their run, so
        // Key.A + 2 becomes Keys.A + 2; both enums must therefore number these runs consecutively
        // and in the same order.
        keys = key switch
        {
            >= Key.A and <= Key.Z => Keys.A + (key - Key.A),
            >= Key.D0 and <= Key.D9 => Keys.D0 + (key - Key.D0),
            >= Key.F1 and <= Key.F12 => Keys.F1 + (key - Key.F1),
            Key.Escape => Keys.Escape,
            Key.Enter => Keys.Enter,
            Key.Space => Keys.Space,
            Key.Backspace => Keys.Back,
            Key.Tab => Keys.Tab,
            Key.Delete => Keys.Delete,
            Key.Insert => Keys.Insert,
            Key.Home => Keys.Home,
            Key.End => Keys.End,
            Key.PageUp => Keys.PageUp,
            Key.PageDown => Keys.PageDown,
            Key.Left => Keys.Left,
            Key.Right => Keys.Right,
            Key.Up => Keys.Up,
            Key.Down => Keys.Down,
            Key.LeftShift => Keys.LeftShift,
            Key.RightShift => Keys.RightShift,
            Key.LeftControl => Keys.LeftControl,
            Key.RightControl => Keys.RightControl,
            Key.LeftAlt => Keys.LeftAlt,
            Key.RightAlt => Keys.RightAlt,
            _ => Keys.None,
        };
        // Keys.None doubles as the mark of an unmapped key, and false makes the caller report it
        // as not held.
        return keys != Keys.None;
    }
}
