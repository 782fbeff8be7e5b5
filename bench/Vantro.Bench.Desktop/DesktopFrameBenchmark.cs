using BenchmarkDotNet.Attributes;

namespace Vantro.Desktop.Benchmarks;

/// <summary>
/// One whole frame of the desktop host on the showcase scene: platform update, draw-list build and
/// painting through the GPU (vsync off), as the window runs it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DesktopFrameBenchmark
{
    private DesktopHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new DesktopHost(new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, FixedFrameSeconds = 1f / 60f });
        for (var i = 0; i < 120; i++)
        {
            _host.RunOneFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void ShowcaseFrame() => _host!.RunOneFrame();
}
