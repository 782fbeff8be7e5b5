using Vantro.Platform.Hosting;

namespace Vantro.Platform.Timing;

/// <summary>The current runtime's clock, for game code. Seconds; see <see cref="Clock"/>.</summary>
public static class Time
{
    public static Clock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since the first frame.</summary>
    public static float GameTime => (float)Clock.GameTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float RealTimeSinceStartup => (float)Clock.RealTimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
