namespace Vantro.Platform.Routines;

/// <summary>Yielded by a routine to resume at the end of the current frame, after every routine has resumed and before deferred destroys.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
