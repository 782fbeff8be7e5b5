using Vantro.Platform.Backends;

namespace Vantro.Platform.Rendering;

/// <summary>The screen (window) the game draws into, through the installed window backend.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width => Backend.Window.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => Backend.Window.Height;

    public static bool FullScreen => Backend.Window.FullScreen;

    /// <summary>The window's title.</summary>
    public static string Title
    {
        get => Backend.Window.Title;
        set => Backend.Window.Title = value ?? string.Empty;
    }

    /// <summary>Supported resolutions, smallest first; the last is the default.</summary>
    public static IReadOnlyList<Resolution> Resolutions => Backend.Window.SupportedResolutions;

    /// <summary>Vertical sync: 0 off, 1 every display refresh.</summary>
    public static int VSyncCount
    {
        get => Backend.Window.VSyncCount;
        set => Backend.Window.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Asks for a size and full-screen state; sizes of 0 or less are ignored.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        Backend.Window.SetResolution(width, height, fullScreen);
    }
}
