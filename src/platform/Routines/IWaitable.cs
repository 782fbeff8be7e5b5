namespace Vantro.Platform.Routines;

/// <summary>
/// Anything a routine can wait for by yielding it: routine handles, tween handles, loading handles.
/// The routine resumes in the first routine pass of a frame in which <see cref="IsDone"/> is true.
/// </summary>
public interface IWaitable
{
    bool IsDone { get; }
}
