using System.Collections;
using Vantro.Platform.Backends;
using Vantro.Platform.Input;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.Scenes;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Hosting;

/// <summary>
/// One running instance of the platform: clock, object world, routines, scenes, log, input, shared
/// random source, frame hooks and per-runtime services. Game code reaches it through the static
/// facades (<see cref="Time"/>, <see cref="Log"/>, <see cref="Scene"/>, <see cref="PlayerInput"/>,
/// <see cref="GameObject"/>'s finds), which read <see cref="Current"/>. A host installs its runtime;
/// without one, a default runtime (logging to standard error) is created on first use. The current
/// runtime is process-wide: code that runs several runtimes (tests) must run them one at a time.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly Dictionary<Type, object> _services = [];
    private bool _disposed;

    /// <param name="seed">Seed of the shared random source; random when null.</param>
    public Runtime(int? seed = null)
    {
        Clock = new Clock();
        Log = new Logger(() => Clock.FrameCount);
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(Clock, Log);
        Phases = new FramePhaseHooks(Log);
        Input = new InputState();
        World = new World(this);
        Scenes = new SceneDirector(this);
    }

    /// <summary>The installed runtime, or a default one created on first use.</summary>
    public static Runtime Current
    {
        get
        {
            if (_current is null)
            {
                var runtime = new Runtime();
                runtime.Log.AddSink(TextWriterLogSink.StandardError());
                _current = runtime;
            }

            return _current;
        }
    }

    /// <summary>The installed runtime without creating a default one.</summary>
    public static Runtime? Installed => _current;

    public Clock Clock { get; }

    public Logger Log { get; }

    public RandomSource Random { get; }

    public World World { get; }

    public SceneDirector Scenes { get; }

    public InputState Input { get; }

    public FramePhaseHooks Phases { get; }

    /// <summary>The device the input is sampled from each frame; null reads <see cref="Backend.Input"/>.</summary>
    public IInputBackend? InputBackend { get; set; }

    /// <summary>
    /// Whether each frame runs its <see cref="FramePhase.Draw"/> hooks. A runtime nobody looks at (a tool
    /// playing the game by itself) turns drawing off; layout still runs, so taps land where they would.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines that have not ended, across the runtime.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>Makes <paramref name="runtime"/> the current runtime (null uninstalls).</summary>
    public static void Install(Runtime? runtime) => _current = runtime;

    /// <summary>
    /// Runs one frame after <paramref name="realSeconds"/> of real time. Order: clock, input sampling,
    /// <see cref="FramePhase.Input"/> hooks, starts and updates, <see cref="FramePhase.AfterUpdate"/>,
    /// routine pass, <see cref="FramePhase.AfterRoutines"/>, end-of-frame routines, deferred destroys,
    /// scene change, <see cref="FramePhase.Layout"/>, <see cref="FramePhase.Draw"/>. Nothing thrown
    /// escapes: a failing step is logged and the frame goes on.
    /// </summary>
    public void Step(double realSeconds)
    {
        Clock.Advance(realSeconds);
        for (var stage = 0; stage < 11; stage++)
        {
            try
            {
                RunStage(stage);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Frame step " + stage + " failed");
            }
        }
    }

    private void RunStage(int stage)
    {
        switch (stage)
        {
            case 0:
                Input.Sample(InputBackend ?? Backend.Input, Clock.FrameCount);
                break;
            case 1:
                Phases.Run(FramePhase.Input);
                break;
            case 2:
                World.RunUpdateStep();
                break;
            case 3:
                Phases.Run(FramePhase.AfterUpdate);
                break;
            case 4:
                Routines.ResumeFramePass();
                break;
            case 5:
                Phases.Run(FramePhase.AfterRoutines);
                break;
            case 6:
                Routines.ResumeEndOfFramePass();
                break;
            case 7:
                World.FlushDestroys();
                break;
            case 8:
                Scenes.ApplyPending();
                break;
            case 9:
                Phases.Run(FramePhase.Layout);
                break;
            case 10:
                if (DrawsFrames)
                {
                    Phases.Run(FramePhase.Draw);
                }

                break;
        }
    }

    /// <summary>
    /// Starts a routine owned by the runtime itself (for static services without a component); it ends
    /// only by finishing, failing or being stopped.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Routines.Start(routine, owner: null);
    }

    /// <summary>
    /// The runtime's single instance of a service, created by <paramref name="factory"/> on first use
    /// (which is where a service adds its frame hooks). Services that are disposable are disposed with
    /// the runtime.
    /// </summary>
    public T GetService<T>(Func<Runtime, T> factory) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var service = factory(this);
        _services[typeof(T)] = service;
        return service;
    }

    /// <summary>The service of that type if it was created.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Delivers the quit callback to every enabled component.</summary>
    public void NotifyApplicationQuit() => World.NotifyApplicationQuit();

    /// <summary>Delivers the focus callback to every enabled component.</summary>
    public void NotifyApplicationFocus(bool hasFocus) => World.NotifyApplicationFocus(hasFocus);

    /// <summary>Delivers the pause callback to every enabled component.</summary>
    public void NotifyApplicationPause(bool paused) => World.NotifyApplicationPause(paused);

    /// <summary>Disposes the services and uninstalls the runtime if it is the current one.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var service in _services.Values)
        {
            try
            {
                (service as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Disposing " + service.GetType().Name + " failed");
            }
        }

        _services.Clear();
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }
}
