namespace Vantro.Authoring.Source;

/// <summary>A sound or music clip to play: its resource ("audio/title-theme"), group, volume, pitch, loop.</summary>
public sealed class AudioClipDefinition
{
    public string Clip { get; init; } = "";

    /// <summary>Music or Fx.</summary>
    public string Group { get; init; } = "Music";

    public float Volume { get; init; } = 1;

    public float Pitch { get; init; } = 1;

    public bool Loop { get; init; } = true;
}
