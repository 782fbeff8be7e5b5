using System.Diagnostics;

namespace Vantro.Desktop;

/// <summary>
/// Keeps the window's loop at most at a target rate (60 frames a second) by sleeping away the rest of
/// each frame's time, so a frame that is drawn quickly does not spin a core: vertical sync alone does not
/// hold the loop back on every system (software renderers, virtual screens, some drivers ignore it).
/// A frame that ran late starts the next one at once, with no attempt to catch up.
/// </summary>
internal sealed class FramePacer(double framesPerSecond = FramePacer.DefaultRate)
{
    public const double DefaultRate = 60d;

    private readonly long _ticksPerFrame = (long)(Stopwatch.Frequency / framesPerSecond);
    private long _nextFrameAt;

    /// <summary>Sleeps until the next frame is due, then books the one after it.</summary>
    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_nextFrameAt == 0 || now - _nextFrameAt > _ticksPerFrame)
        {
            _nextFrameAt = now + _ticksPerFrame;
            return;
        }

        while (now < _nextFrameAt)
        {
            var milliseconds = (int)((_nextFrameAt - now) * 1000 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(milliseconds, 1) - (milliseconds > 1 ? 1 : 0));
            now = Stopwatch.GetTimestamp();
        }

        _nextFrameAt += _ticksPerFrame;
    }
}
