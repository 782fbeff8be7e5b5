using Vantro.Platform.Backends;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;

namespace Vantro.Desktop;

/// <summary>
/// Remembers the window in the player's settings file: whether it is full screen and, for a window, its
/// size. Once the game has started (its settings are loaded) a saved choice is applied; from then on a
/// change (F11, Alt+Enter, resizing the window) is written once it has settled for half a second, and
/// at quit. In full screen the saved size stays the window's, so leaving full screen restores it.
/// </summary>
internal sealed class WindowSettings : IDisposable
{
    /// <summary>How long a change must hold before it is saved, in milliseconds (a resize sends many).</summary>
    private const int SettleMilliseconds = 500;

    private readonly Func<(int width, int height)> _displaySize;
    private bool _started;
    private (int width, int height, bool fullScreen) _seen;
    private long _changedAt = -1;

    /// <param name="displaySize">The desktop's size, used for full screen.</param>
    public WindowSettings(Func<(int width, int height)> displaySize)
    {
        _displaySize = displaySize;
        Notifier.OnAppEvent += OnAppEvent;
    }

    /// <summary>The size to return to when full screen is left (the saved window size, or the start size).</summary>
    public (int width, int height) WindowSize { get; private set; }

    /// <summary>Watches the window once per frame.</summary>
    public void Update(IWindowBackend window)
    {
        if (!_started)
        {
            return;
        }

        var now = (window.Width, window.Height, window.FullScreen);
        if (now != _seen)
        {
            _seen = now;
            _changedAt = Environment.TickCount64;
            if (!now.FullScreen)
            {
                WindowSize = (now.Width, now.Height);
            }
        }
        else if (_changedAt >= 0 && Environment.TickCount64 - _changedAt >= SettleMilliseconds)
        {
            Save();
        }
    }

    /// <summary>Writes a change not yet saved (the window is closing).</summary>
    public void Flush()
    {
        if (_changedAt >= 0)
        {
            Save();
        }
    }

    public void Dispose() => Notifier.OnAppEvent -= OnAppEvent;

    /// <summary>Applies the saved choice, if the player ever made one, and starts watching.</summary>
    public void Start(IWindowBackend window, (int width, int height) startSize)
    {
        WindowSize = startSize;
        if (AData.I is { resolutionW: > 0, resolutionH: > 0 } data)
        {
            WindowSize = (data.resolutionW, data.resolutionH);
            if (data.fullscreen)
            {
                var display = _displaySize();
                window.SetResolution(display.width, display.height, fullScreen: true);
            }
            else
            {
                window.SetResolution(data.resolutionW, data.resolutionH, fullScreen: false);
            }
        }

        _seen = (window.Width, window.Height, window.FullScreen);
        _started = true;
    }

    private void Save()
    {
        _changedAt = -1;
        if (AData.I is not { } data)
        {
            return;
        }

        data.fullscreen = _seen.fullScreen;
        data.resolutionW = WindowSize.width;
        data.resolutionH = WindowSize.height;
        SM.SaveSettings(languageOnly: false);
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.Startup && !_started)
        {
            StartRequested = true;
        }
    }

    /// <summary>The game announced its start: the host calls <see cref="Start"/> at its next frame.</summary>
    public bool StartRequested { get; private set; }
}
