namespace Vantro.Platform.Audio;

/// <summary>What happened on a voice of the headless audio backend.</summary>
public enum AudioEventKind
{
    Start,
    Stop,
    Pause,
    Resume,

    /// <summary>The volume changed (fades record one per frame).</summary>
    Volume,

    Pitch,

    /// <summary>A clip that does not loop reached its end.</summary>
    End,
}
