using Vantro.Platform.Backends;

namespace Vantro.Desktop;

/// <summary>How a <see cref="DesktopHost"/> starts: window, content and, for tests, scripted frames.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Initial size of the window's drawable area in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    public bool VSync { get; init; } = true;

    public string Title { get; init; } = "Vantro";

    /// <summary>The content folder; null finds it next to the program or above it.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The scene loaded at start-up; empty starts with no scene.</summary>
    public string StartScene { get; init; } = "MainMenu";

    /// <summary>Real seconds per frame for deterministic runs (tests); null uses the measured frame time.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Input device replacing mouse and touch (tests drive a scripted pointer through it).</summary>
    public IInputBackend? Input { get; init; }

    /// <summary>Called after each frame is painted, before it is shown; the frame number starts at 1.</summary>
    public Action<DesktopHost, int>? AfterFrame { get; init; }

    /// <summary>Called once the runtime and backends are installed, before the first scene loads.</summary>
    public Action<DesktopHost>? BeforeStart { get; init; }
}
