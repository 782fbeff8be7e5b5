using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantro.Platform.Backends;
using Vantro.Platform.Logging;

namespace Vantro.Desktop.Devices;

/// <summary>
/// Mouse button and key presses and releases, and pointer moves, taken from the window system's event
/// stream at the moment the windowing library receives them (an event watch), rather than from a state
/// sampled once per frame, which misses a click or key stroke whose press and release both fall between
/// two frames, and on some window systems keeps reporting the pointer where it was while a button is held.
/// </summary>
internal static unsafe partial class SdlEventWatch
{
    private const string Library = "SDL2";
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    // Mouse-button event: type, timestamp, window, mouse id, then button (1 left, 2 middle, 3 right),
    // state, click count, padding, x and y in window pixels (y down).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    // Mouse-motion event: type, timestamp, window, mouse id, button state, then x and y in window pixels (y down).
    private const int MotionXOffset = 20;
    private const int MotionYOffset = 24;

    // Key event: type, timestamp, window, state, repeat, two paddings, then the key: scan code, key code.
    private const int KeyCodeOffset = 20;

    private static Action<int, bool, int, int>? _mouseSink;
    private static Action<int, int>? _motionSink;
    private static Action<Key, bool>? _keySink;
    private static bool _installed;

    static SdlEventWatch()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlEventWatch).Assembly, Resolve);
    }

    /// <summary>
    /// Starts delivering changes: mouse buttons to <paramref name="mouse"/> (button 0 primary, 1 secondary,
    /// 2 middle; down; x, y in window pixels from the top-left), pointer moves to <paramref name="motion"/>
    /// (x, y as for buttons) and keys to <paramref name="keys"/>. Returns false when the windowing library
    /// cannot be reached.
    /// </summary>
    public static bool Install(Action<int, bool, int, int> mouse, Action<int, int> motion, Action<Key, bool> keys)
    {
        _mouseSink = mouse;
        _motionSink = motion;
        _keySink = keys;
        if (_installed)
        {
            return true;
        }

        try
        {
            SDL_AddEventWatch(&OnEvent, 0);
            _installed = true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Clicks and keys are read once per frame (the window's event stream is not reachable: " + exception.Message + ")");
        }

        return _installed;
    }

    /// <summary>Stops delivering changes.</summary>
    public static void Uninstall()
    {
        _mouseSink = null;
        _motionSink = null;
        _keySink = null;
        if (_installed)
        {
            SDL_DelEventWatch(&OnEvent, 0);
            _installed = false;
        }
    }

    /// <summary>Reads what the window system has sent so far (the frame loop does it itself; hosts stepping frames by hand call this).</summary>
    public static void Pump()
    {
        if (_installed)
        {
            SDL_PumpEvents();
        }
    }

    /// <summary>Maps the windowing library's window (the game window's handle) onto the screen; false when it cannot yet.</summary>
    public static bool Show(nint window)
    {
        if (!_installed || window == 0)
        {
            return false;
        }

        SDL_ShowWindow(window);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        var bytes = (byte*)sdlEvent;
        var type = *(uint*)bytes;
        if (type == MouseMotion && _motionSink is { } motion)
        {
            motion(*(int*)(bytes + MotionXOffset), *(int*)(bytes + MotionYOffset));
        }
        else if (type is MouseButtonDown or MouseButtonUp && _mouseSink is { } mouse)
        {
            var button = bytes[ButtonOffset] switch
            {
                1 => 0,
                3 => 1,
                2 => 2,
                _ => -1,
            };
            if (button >= 0)
            {
                mouse(button, type == MouseButtonDown, *(int*)(bytes + XOffset), *(int*)(bytes + YOffset));
            }
        }
        else if (type is KeyDown or KeyUp && _keySink is { } keys)
        {
            var key = SdlKeyMap.ToKey(*(int*)(bytes + KeyCodeOffset));
            if (key != Key.None)
            {
                keys(key, type == KeyDown);
            }
        }

        return 1;
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return 0;
        }

        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2.dylib", "libSDL2-2.0.0.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle))
            {
                return handle;
            }
        }

        return 0;
    }

    [LibraryImport(Library)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> filter, nint userData);

    [LibraryImport(Library)]
    private static partial void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> filter, nint userData);

    [LibraryImport(Library)]
    private static partial void SDL_PumpEvents();

    [LibraryImport(Library)]
    private static partial void SDL_ShowWindow(nint window);
}
