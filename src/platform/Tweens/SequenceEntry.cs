namespace Vantro.Platform.Tweens;

/// <summary>One item on a sequence's timeline: a nested tween or a callback, at a time in seconds.</summary>
internal sealed class SequenceEntry
{
    public SequenceEntry(float time, Tween? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
    }

    /// <summary>Where the item starts on the sequence's timeline (a nested tween's delay included).</summary>
    public float Time { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>For callbacks: whether the playhead stands past it (it has fired on this pass).</summary>
    public bool Passed { get; set; }

    /// <summary>Where the item ends; infinity for an endless nested tween.</summary>
    public float End => Tween == null ? Time : Time + Tween.FullDuration;
}
