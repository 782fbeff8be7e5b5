using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;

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

    /// <summary>Runs frames with <paramref name="pointer"/> applied until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(ScriptedPointer pointer, int maxFrames, Func<bool> done)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step(1, _ => pointer.ApplyNextFrame());
        }

        return done();
    }

    /// <summary>A press and release two frames apart at <paramref name="at"/> (window pixels), or at the window's centre.</summary>
    public void Tap(ScriptedPointer pointer, Vector2? at = null)
    {
        pointer.MoveTo(at ?? new Vector2(Width / 2f, Height / 2f));
        pointer.Press();
        Step(2, _ => pointer.ApplyNextFrame());
        pointer.Release();
        Step(2, _ => pointer.ApplyNextFrame());
    }

    /// <summary>The centre of a UI element in window pixels.</summary>
    public static Vector2 CentreOf(Vantro.Platform.Objects.Transform transform)
    {
        var rect = (RectTransform)transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }

    /// <summary>Opens the title with <paramref name="device"/> as input, presses play as a player does, and waits for the first vignette.</summary>
    public void PlayFromTitle(HeadlessInputBackend device, ScriptedPointer pointer)
    {
        Begin(SceneId.MainMenu, device);
        StepUntil(pointer, 300, () => TheApp.ready && !SceneLoader.isVisible && MainMenuUI.I is { initialized: true });
        Tap(pointer, CentreOf(MainMenuUI.I!.btPlay!.Transform));
        Assert.True(StepUntil(pointer, 900, () => Vignette.currVignette is { ready: true } && !SceneLoader.isVisible), "gameplay did not show a vignette");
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
