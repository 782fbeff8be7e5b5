/*
 * Holds window state in plain properties with no real window behind them; the constructor and
 * SetResolution both pass through Resize, which checks and stores the size.
 */
namespace Vantro.Platform.Backends.Headless;

/// <summary>A virtual screen whose size tests set directly.</summary>
public sealed class HeadlessWindowBackend : IWindowBackend
{
    /// <summary>
    /// Smallest first, as the interface requires: the last entry, 1920 by 1080, is the default.
    /// </summary>
    private static readonly Resolution[] _defaultResolutions =
    [
        new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080),
    ];

    public HeadlessWindowBackend(int width = 1920, int height = 1080, IReadOnlyList<Resolution>? resolutions = null)
    {
        Resize(width, height);
        SupportedResolutions = resolutions ?? _defaultResolutions;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool FullScreen { get; private set; }

    public string Title { get; set; } = string.Empty;

    public int VSyncCount { get; set; } = 1;

    public bool HasFocus { get; set; } = true;

    public IReadOnlyList<Resolution> SupportedResolutions { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Runs first so that a rejected size throws before FullScreen changes.
        Resize(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>Changes the screen size, as a user resizing the window would.</summary>
    public void Resize(int width, int height)
    {
        // Both checks precede the writes, so Resize(800, 0) throws and keeps the old width.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }
}
