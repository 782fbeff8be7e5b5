using System.Diagnostics;

namespace Vantro.Platform.Timing;

/// <summary>
/// Measures real time between frames for a host loop that runs in real time (the desktop window).
/// The only place where the platform reads the machine's clock; headless hosts pass fixed deltas instead.
/// </summary>
public sealed class FrameTimer
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private TimeSpan _last;

    /// <summary>Seconds since the previous call (since construction for the first call).</summary>
    public double NextDelta()
    {
        var now = _stopwatch.Elapsed;
        var delta = (now - _last).TotalSeconds;
        _last = now;
        return delta;
    }
}
