namespace Vantro.Platform.Backends;

/// <summary>The window (or the virtual screen of a headless run) the game draws into.</summary>
public interface IWindowBackend
{
    /// <summary>Current width of the drawable area in pixels.</summary>
    int Width { get; }

    /// <summary>Current height of the drawable area in pixels.</summary>
    int Height { get; }

    /// <summary>The window's title (shown in the task bar and by window managers).</summary>
    string Title { get; set; }

    /// <summary>Whether the window covers the whole screen.</summary>
    bool FullScreen { get; }

    /// <summary>Vertical sync: 0 = off, 1 = every display refresh.</summary>
    int VSyncCount { get; set; }

    /// <summary>Whether the window has the input focus.</summary>
    bool HasFocus { get; }

    /// <summary>Supported full-screen resolutions, smallest first (the last entry is the default).</summary>
    IReadOnlyList<Resolution> SupportedResolutions { get; }

    /// <summary>Asks for a new size and full-screen state; takes effect at once or before the next frame.</summary>
    void SetResolution(int width, int height, bool fullScreen);
}
