namespace Vantro.Talvex.Core.Loading;

/// <summary>Yielded by a loading routine to wait for a number of seconds of real time.</summary>
internal sealed class TalvexWaitSeconds(double seconds)
{
    public double seconds { get; } = seconds;
}
