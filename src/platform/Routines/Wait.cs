namespace Vantro.Platform.Routines;

/// <summary>
/// The things a routine can yield. Besides these: <c>null</c> waits for the next frame; a
/// <see cref="Routine"/> or any <see cref="IWaitable"/> waits until it is done; a nested
/// <see cref="System.Collections.IEnumerator"/> is run as a child routine and waited for.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resume at the end of this frame.</summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>Resume after that many seconds of game time (never earlier than the next frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after that many seconds of real time (never earlier than the next frame).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resume once <paramref name="condition"/> returns true.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, resumeWhen: true);

    /// <summary>Resume once <paramref name="condition"/> returns false.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, resumeWhen: false);

    /// <summary>A waitable that is already done (for operations that had no work to do).</summary>
    public static IWaitable Completed => Routine.Completed;
}
