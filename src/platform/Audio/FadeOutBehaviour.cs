namespace Vantro.Platform.Audio;

/// <summary>What a source does once a fade-out reaches silence.</summary>
public enum FadeOutBehaviour
{
    /// <summary>Keeps playing silently.</summary>
    Nothing = 0,

    /// <summary>Stops (the source becomes free for other clips unless locked).</summary>
    Stop = 1,

    /// <summary>Pauses where it is, so it can be resumed.</summary>
    Pause = 2,
}
