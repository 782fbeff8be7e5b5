using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Benchmarks;

/// <summary>
/// Start-up of the real game in a window, to the first drawn vignette: the window and device, the
/// title scene with the episode's dialogue project, a tap on the title, the scene wipe, and frames
/// until the opening vignette is ready and painted. A process holds one window, so every
/// measurement is a fresh launch (cold start, one iteration each). Frames run at a fixed 1/60 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class DesktopStartupBenchmark
{
    private string? _saves;

    [GlobalSetup]
    public void Setup()
    {
        _saves = Directory.CreateTempSubdirectory("vantro-bench-desktop-").FullName;
        PersistentDirectory.Override(_saves);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PersistentDirectory.Override(null);
        Directory.Delete(_saves!, recursive: true);
    }

    [Benchmark]
    public int StartupToFirstDrawnVignette()
    {
        var device = new HeadlessInputBackend();
        var pointer = new ScriptedPointer(device);
        using var host = new DesktopHost(new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, FixedFrameSeconds = 1f / 60f, Input = device, StartScene = "MainMenu" });
        var frames = 0;
        bool Step(Func<bool> done)
        {
            for (var i = 0; i < 2000 && !done(); i++)
            {
                pointer.ApplyNextFrame();
                host.RunOneFrame();
                frames++;
            }

            return done();
        }

        if (!Step(() => TheApp.ready && !SceneLoader.isVisible))
        {
            throw new InvalidOperationException("the title screen did not come up");
        }

        pointer.Tap(TitlePlayButton.Centre());
        if (!Step(() => Vignette.currVignette is { ready: true } && !SceneLoader.isVisible))
        {
            throw new InvalidOperationException("the first vignette was not shown");
        }

        host.RunOneFrame();
        return frames + 1;
    }
}
