namespace Vantro.Platform.Timing;

/// <summary>
/// Frame timing of one runtime, advanced once per frame by the host loop. All times are seconds.
/// Game time is scaled by <see cref="TimeScale"/>; unscaled and real time are not. Nothing in the
/// platform or the game reads the wall clock except through this.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (unscaled delta times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor applied to game time; 0 freezes it (the pause menu), 1 is normal. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the first frame (sum of capped frame deltas).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, uncapped; only the host's measured deltas feed it.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Number of the current frame: 0 before the first frame, 1 during the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Longest frame that game time and unscaled time take in one step (a stall does not jump animations).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Starts the next frame after <paramref name="realSeconds"/> of real time have passed.</summary>
    public void Advance(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }

        RealTimeSinceStartup += realSeconds;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
