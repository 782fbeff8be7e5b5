namespace Vantro.Desktop.Tests.Harness;

/// <summary>
/// Runs a real desktop window for a fixed number of frames at a fixed frame time and keeps the
/// screenshots asked for. Screenshots also land in the test output folder ("screenshots/") so a
/// failing run can be looked at.
/// </summary>
public static class WindowRun
{
    public static IReadOnlyDictionary<int, Screenshot> Run(
        string name,
        int frames,
        IEnumerable<int> screenshotFrames,
        Action<DesktopHost>? beforeStart = null,
        Action<DesktopHost, int>? eachFrame = null,
        int width = 640,
        int height = 360,
        string startScene = "Showcase",
        Vantro.Platform.Backends.IInputBackend? input = null)
    {
        var wanted = new HashSet<int>(screenshotFrames);
        var shots = new Dictionary<int, Screenshot>();
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var options = new DesktopHostOptions
        {
            Width = width,
            Height = height,
            VSync = false,
            FixedFrameSeconds = 1f / 60f,
            StartScene = startScene,
            Input = input,
            BeforeStart = beforeStart,
            AfterFrame = (host, frame) =>
            {
                eachFrame?.Invoke(host, frame);
                if (wanted.Contains(frame))
                {
                    var shot = host.CaptureScreenshot();
                    shots[frame] = shot;
                    shot.SavePng(Path.Combine(folder, name + "-" + frame + ".png"));
                }

                if (frame >= frames)
                {
                    host.Exit();
                }
            },
        };
        using var host = new DesktopHost(options);
        host.Run();
        return shots;
    }
}
