/*
 * Exposes the game window to the platform by reading live values from the Game and its
 * GraphicsDeviceManager. Changes to size, full screen or vertical sync are first set on the
 * manager and take effect through ApplyChanges. The list of resolutions is read once, at
 * construction, and stays the same afterwards.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Devices;

/// <summary>The game window: its drawable size, full-screen switch, vertical sync and focus.</summary>
internal sealed class MonoWindowBackend : IWindowBackend
{
    private readonly Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<Resolution> _resolutions;

    public MonoWindowBackend(Game game, GraphicsDeviceManager graphics)
    {
        _game = game;
        _graphics = graphics;
        _resolutions = ReadResolutions();
    }

    public int Width => _game.GraphicsDevice.PresentationParameters.BackBufferWidth;

    public int Height => _game.GraphicsDevice.PresentationParameters.BackBufferHeight;

    public bool FullScreen => _graphics.IsFullScreen;

    public string Title
    {
        get => _game.Window.Title;
        set => _game.Window.Title = value;
    }

    public int VSyncCount
    {
        get => _graphics.SynchronizeWithVerticalRetrace ? 1 : 0;
        // Any positive count means on, so setting 2 reads back as 1. ApplyChanges runs only on a
        // real change, since it can reset the graphics device.
        set
        {
            var on = value > 0;
            if (on != _graphics.SynchronizeWithVerticalRetrace)
            {
                _graphics.SynchronizeWithVerticalRetrace = on;
                _graphics.ApplyChanges();
            }
        }
    }

    public bool HasFocus => _game.IsActive;

    public IReadOnlyList<Resolution> SupportedResolutions => _resolutions;

    /// <summary>
    /// A size that is zero or negative in either direction is ignored, leaving the mode as it was.
    /// Otherwise all three preferences are set before the single ApplyChanges, so they take effect
    /// together.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.IsFullScreen = fullScreen;
        _graphics.ApplyChanges();
    }

    private static List<Resolution> ReadResolutions()
    {
        var list = new List<Resolution>();
        try
        {
            foreach (var mode in GraphicsAdapter.DefaultAdapter.SupportedDisplayModes)
            {
                var resolution = new Resolution(mode.Width, mode.Height);
                if (!list.Contains(resolution))
                {
                    list.Add(resolution);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // No display mode list on this system: only the current size is reported below.
        }

        // Also covers a mode list that was read but came back empty, so the result has at least
        // one entry.
        if (list.Count == 0)
        {
            var current = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            list.Add(new Resolution(current.Width, current.Height));
        }

        // Orders by pixel count, smallest first: 1280 x 720 (921,600) comes before 1920 x 1080
        // (2,073,600). Sizes with equal counts have no guaranteed order.
        list.Sort((a, b) => (a.width * a.height).CompareTo(b.width * b.height));
        return list;
    }
}
