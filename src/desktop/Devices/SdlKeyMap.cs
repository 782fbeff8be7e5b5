/*
 * Translates the key codes that SdlEventWatch.OnEvent reads from key events, before they are
 * queued as presses and releases.
 */
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Devices;

/// <summary>Maps the windowing library's key codes (characters for printable keys, flagged scan codes for the rest) to the platform's keys.</summary>
internal static class SdlKeyMap
{
    /// <summary>
    /// Bit 30 marks a code built from a scan code, which keeps it apart from character codes: plain
    /// 80 is a character, ScanFlag + 80 is Left.
    /// </summary>
    private const int ScanFlag = 1 << 30;

    /// <summary>
    /// Runs map by offset: 'c' is 'a' + 2 and gives Key.A + 2, and ScanFlag + 69 gives Key.F1 + 11.
    /// Unlisted codes give Key.None, which OnEvent drops.
    /// </summary>
    public static Key ToKey(int code) => code switch
    {
        >= 'a' and <= 'z' => Key.A + (code - 'a'),
        >= '0' and <= '9' => Key.D0 + (code - '0'),
        >= ScanFlag + 58 and <= ScanFlag + 69 => Key.F1 + (code - ScanFlag - 58),
        27 => Key.Escape,
        13 => Key.Enter,
        ScanFlag + 88 => Key.Enter, // the keypad's enter
        32 => Key.Space,
        8 => Key.Backspace,
        9 => Key.Tab,
        127 => Key.Delete,
        ScanFlag + 73 => Key.Insert,
        ScanFlag + 74 => Key.Home,
        ScanFlag + 75 => Key.PageUp,
        ScanFlag + 77 => Key.End,
        ScanFlag + 78 => Key.PageDown,
        ScanFlag + 79 => Key.Right,
        ScanFlag + 80 => Key.Left,
        ScanFlag + 81 => Key.Down,
        ScanFlag + 82 => Key.Up,
        ScanFlag + 224 => Key.LeftControl,
        ScanFlag + 225 => Key.LeftShift,
        ScanFlag + 226 => Key.LeftAlt,
        ScanFlag + 228 => Key.RightControl,
        ScanFlag + 229 => Key.RightShift,
        ScanFlag + 230 => Key.RightAlt,
        _ => Key.None,
    };
}
