using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Scenes;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Hosting;

/// <summary>
/// A fresh runtime on headless backends, stepped by hand: for tests, tools and the playtester. It
/// installs itself as the current runtime (and the headless backends) on creation and uninstalls on
/// dispose, restoring the runtime that was current before. The log is recorded (all levels). Scenes
/// not registered in code load from the scene templates of <see cref="ResourceStore.Current"/>, as in
/// the desktop host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Runtime? _previous;

    /// <param name="frameSeconds">Real seconds per frame of <see cref="Step(int)"/>.</param>
    /// <param name="seed">Seed of the shared random source (fixed by default so runs repeat).</param>
    /// <param name="echoLog">Also write the log to standard error.</param>
    /// <param name="screenWidth">Width of the headless screen in pixels.</param>
    /// <param name="screenHeight">Height of the headless screen in pixels.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, int? seed = 0, bool echoLog = false, int screenWidth = 1920, int screenHeight = 1080)
    {
        FrameSeconds = frameSeconds;
        Runtime = new Runtime(seed);
        Log = new RecordingLogSink();
        Runtime.Log.MinimumLevel = LogLevel.Verbose;
        Runtime.Log.AddSink(Log);
        if (echoLog)
        {
            Runtime.Log.AddSink(TextWriterLogSink.StandardError());
        }

        Backends = Backend.UseHeadless(screenWidth, screenHeight);
        Runtime.InputBackend = Backends.Input;
        Pointer = new ScriptedPointer(Backends.Input);
        Runtime.Scenes.AddSource(new TemplateSceneSource());
        _previous = Runtime.Installed;
        Runtime.Install(Runtime);
    }

    public Runtime Runtime { get; }

    public RecordingLogSink Log { get; }

    public HeadlessBackends Backends { get; }

    public ScriptedPointer Pointer { get; }

    /// <summary>Real seconds per frame used by <see cref="Step(int)"/>.</summary>
    public float FrameSeconds { get; set; }

    public World World => Runtime.World;

    public Clock Clock => Runtime.Clock;

    public SceneDirector Scenes => Runtime.Scenes;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1) => Step(frames, FrameSeconds);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames, float seconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Pointer.ApplyNextFrame();
            Runtime.Step(seconds);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = Clock.RealTimeSinceStartup + seconds - 1e-6;
        while (Clock.RealTimeSinceStartup < end)
        {
            Step();
        }
    }

    public void Dispose()
    {
        var wasCurrent = ReferenceEquals(Runtime.Installed, Runtime);
        Runtime.Dispose();
        if (wasCurrent)
        {
            Runtime.Install(_previous);
        }
    }
}
