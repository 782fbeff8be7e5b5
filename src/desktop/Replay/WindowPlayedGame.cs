using System.Diagnostics;
using System.Numerics;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Qal.Dialogues;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Desktop.Replay;

/// <summary>
/// The game in the window, played by the playtester's player at a pace a person can follow. Each frame
/// runs on the same fixed clock as the headless game and is shown for that long; before a press, the
/// game's time stands still while the drawn pointer moves to where the press will be and rests there a
/// moment (longer before each action of the route, and while a line or a choice is there to read), so
/// everything the game sees is what the headless game sees, and a route ends on the same state.
/// </summary>
internal sealed class WindowPlayedGame : IPlayedGame
{
    /// <summary>Rest on the target before each action of the route, in seconds.</summary>
    private const float ActionRestSeconds = 0.7f;

    /// <summary>Rest before a press while a line, a description or choices are shown, in seconds.</summary>
    private const float ReadingSeconds = 1.3f;

    /// <summary>Speed of the drawn pointer moving to the next press, in window heights per second.</summary>
    private const float GlideHeightsPerSecond = 1.2f;

    private const float MaxGlideSeconds = 0.6f;

    /// <summary>Frames a press has been held when the frame halfway through a drag is saved (a tap is released long before).</summary>
    private const int DragShotFrame = 15;

    private readonly DesktopHost _host;
    private readonly PointerOverlay _overlay;
    private readonly long _ticksPerFrame;
    private long _nextFrameAt;
    private Vector2 _drawnAt;
    private float _restBeforeNextPress;
    private string? _shotBeforeNextPress;
    private string? _pendingShot;
    private string? _shotWhileHeld;
    private int _framesHeld;

    /// <param name="host">A window stepped by hand whose input device is <paramref name="device"/>.</param>
    /// <param name="speed">How many times faster than the game's own time the replay runs (1 is real time).</param>
    public WindowPlayedGame(DesktopHost host, HeadlessInputBackend device, float speed)
    {
        _host = host;
        Pointer = new ScriptedPointer(device);
        _overlay = new PointerOverlay(host.GraphicsDevice);
        _ticksPerFrame = (long)(Stopwatch.Frequency * GameRun.FrameSeconds / speed);
        host.Exiting += (_, _) => closed = true;
        _drawnAt = new Vector2(host.GraphicsDevice.PresentationParameters.BackBufferWidth / 2f, host.GraphicsDevice.PresentationParameters.BackBufferHeight / 2f);
    }

    public ScriptedPointer Pointer { get; }

    /// <summary>The window was closed: the replay stops.</summary>
    public bool closed { get; private set; }

    /// <summary>
    /// The next press starts an action of the route: rest on its target first, and save the frame there
    /// when <paramref name="shot"/> is given (and one halfway through a drag, when the action is one).
    /// </summary>
    public void BeforeAction(string? shot, string? shotWhileHeld = null)
    {
        _restBeforeNextPress = ActionRestSeconds;
        _shotBeforeNextPress = shot;
        _shotWhileHeld = shotWhileHeld;
    }

    /// <summary>Shows the frame again, game time standing still, and saves it as a PNG file.</summary>
    public void Shoot(string path)
    {
        _pendingShot = path;
        Repaint();
    }

    /// <summary>Shows the frame for <paramref name="seconds"/> more with the game's time standing still.</summary>
    public void Hold(float seconds)
    {
        for (var i = FramesFor(seconds); i > 0; i--)
        {
            Repaint();
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public bool LoadTitle(string? language) => GameRun.LoadTitle(_host.Runtime.Scenes, language);

    /// <summary>Draws the pointer over the painted frame and takes a screenshot asked for (the host calls it after each frame is painted).</summary>
    public void AfterPaint()
    {
        _overlay.Draw(_host.GraphicsDevice, _drawnAt, Pointer.IsDown);
        if (_pendingShot is { } path)
        {
            _pendingShot = null;
            _host.CaptureScreenshot().SavePng(path);
        }
    }

    public void Dispose() => _overlay.Dispose();

    private void Frame()
    {
        ThrowIfClosed();
        if (Pointer.TryPeekNext(out var down, out var at) && down)
        {
            MoveTo(at);
        }

        Pointer.ApplyNextFrame();
        _drawnAt = Pointer.Position;
        _framesHeld = Pointer.IsDown ? _framesHeld + 1 : 0;
        if (_framesHeld == DragShotFrame && _shotWhileHeld is { } during)
        {
            _shotWhileHeld = null;
            _pendingShot = during;
        }

        _host.StepFrame();
        Pace();
    }

    // The drawn pointer glides to the press, then rests there; the game does not move on meanwhile.
    private void MoveTo(Vector2 at)
    {
        var rest = _restBeforeNextPress;
        _restBeforeNextPress = 0f;
        if (DialogueManager.hasActiveDialogue || DialogueManager.hasOpenDescription)
        {
            rest = MathF.Max(rest, ReadingSeconds);
        }

        var from = _drawnAt;
        var height = _host.GraphicsDevice.PresentationParameters.BackBufferHeight;
        var distance = Vector2.Distance(from, at);
        var glide = distance < 2f ? 0f : MathF.Min(MaxGlideSeconds, 0.15f + (distance / (height * GlideHeightsPerSecond)));
        var glideFrames = FramesFor(glide);
        for (var i = 1; i <= glideFrames; i++)
        {
            var t = i / (float)glideFrames;
            _drawnAt = Vector2.Lerp(from, at, t * t * (3f - (2f * t)));
            Repaint();
        }

        _drawnAt = at;
        var restFrames = FramesFor(rest);
        for (var i = 1; i <= restFrames; i++)
        {
            if (i == restFrames && _shotBeforeNextPress is { } shot)
            {
                _shotBeforeNextPress = null;
                _pendingShot = shot;
            }

            Repaint();
        }
    }

    private void Repaint()
    {
        ThrowIfClosed();
        _host.RepaintFrame();
        Pace();
    }

    private void ThrowIfClosed()
    {
        if (closed)
        {
            throw new OperationCanceledException("the window was closed");
        }
    }

    // Frames of the game's clock that fill the given seconds of the game's time.
    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameRun.FrameSeconds);

    // Each frame stays on screen for a frame of the game's time, divided by the speed.
    private void Pace()
    {
        var now = Stopwatch.GetTimestamp();
        if (_nextFrameAt == 0 || now - _nextFrameAt > _ticksPerFrame * 4)
        {
            _nextFrameAt = now + _ticksPerFrame;
            return;
        }

        while (now < _nextFrameAt)
        {
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, (_nextFrameAt - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
            now = Stopwatch.GetTimestamp();
        }

        _nextFrameAt += _ticksPerFrame;
    }
}
