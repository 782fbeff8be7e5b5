using Vantro.Platform.Backends;

namespace Vantro.Desktop.Tests.Harness;

/// <summary>
/// One real desktop window for the whole test run (the windowing library allows one per process),
/// stepped frame by frame by the tests at a fixed frame time. Each test loads its scene, may swap
/// the input device for a scripted one, and reads screenshots back. Screenshots are also written to
/// the test output folder ("screenshots/") so a failing run can be looked at.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly VirtualScreen _screen = new();

    public DesktopSession()
    {
        Host = new DesktopHost(new DesktopHostOptions
        {
            Width = Width,
            Height = Height,
            VSync = false,
            FixedFrameSeconds = 1f / 60f,
            StartScene = string.Empty,
        });
        Host.RemembersWindow = false; // tests resize the window freely; one test switches it on
        Host.StepFrame();
        ScreenshotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ScreenshotFolder);
    }

    public DesktopHost Host { get; }

    public string ScreenshotFolder { get; }

    /// <summary>Replaces the scene (at once) and gives the window back its own input devices.</summary>
    public void Begin(string scene, IInputBackend? input = null)
    {
        Host.Runtime.InputBackend = input ?? Host.DeviceInput;
        Assert.True(Host.Runtime.Scenes.LoadNow(scene), "scene " + scene + " did not load");
    }

    /// <summary>Runs frames; <paramref name="beforeFrame"/> gets the number of the frame about to run (1-based).</summary>
    public void Step(int frames, Action<int>? beforeFrame = null)
    {
        for (var i = 1; i <= frames; i++)
        {
            beforeFrame?.Invoke(i);
            Host.StepFrame();
        }
    }

    /// <summary>The last painted frame, also saved as "screenshots/<paramref name="name"/>.png".</summary>
    public Screenshot Capture(string name)
    {
        var shot = Host.CaptureScreenshot();
        shot.SavePng(Path.Combine(ScreenshotFolder, name + ".png"));
        return shot;
    }

    public void Dispose()
    {
        Host.Dispose();
        _screen.Dispose();
    }
}
