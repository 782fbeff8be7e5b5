namespace Vantro.Platform.Routines;

/// <summary>
/// Yielded by a routine to wait, checking once per frame in the routine pass, until a condition holds
/// (<see cref="Wait.Until"/>) or while it holds (<see cref="Wait.While"/>). A condition that throws is
/// logged and ends the routine.
/// </summary>
public sealed class WaitCondition
{
    internal WaitCondition(Func<bool> condition, bool resumeWhen)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
        ResumeWhen = resumeWhen;
    }

    public Func<bool> Condition { get; }

    /// <summary>The routine resumes when the condition returns this value.</summary>
    public bool ResumeWhen { get; }
}
