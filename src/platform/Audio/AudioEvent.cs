namespace Vantro.Platform.Audio;

/// <summary>
/// One recorded happening of the headless audio backend: at <see cref="Time"/> (seconds of real
/// time since the backend was made) voice <see cref="Voice"/> did <see cref="Kind"/> with
/// <see cref="Clip"/>, its volume then being <see cref="Volume"/>.
/// </summary>
public readonly record struct AudioEvent(float Time, int Voice, AudioEventKind Kind, string Clip, float Volume);
