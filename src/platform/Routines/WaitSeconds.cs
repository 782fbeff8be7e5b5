namespace Vantro.Platform.Routines;

/// <summary>
/// Yielded by a routine to wait <see cref="Seconds"/> of game time (scaled; frozen while the time scale
/// is 0). The wait counts from the moment it is yielded, so one instance can be cached and reused.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The length of the wait; an undefined (NaN) length counts as 0, so a bad computed delay cannot freeze a routine.</summary>
    public float Seconds { get; } = float.IsNaN(seconds) ? 0f : seconds;
}
