namespace Vantro.Authoring.Source;

/// <summary>One portrait of an actor: the mood symbol texts use (":)", "-_^") and the portrait's picture name.</summary>
public sealed class MoodDefinition
{
    public string Symbol { get; init; } = "";

    /// <summary>Picture name: the sprite is "sprites/portraits/&lt;actor id in lower case&gt;_&lt;portrait&gt;" unless <see cref="Sprite"/> is given.</summary>
    public string Portrait { get; init; } = "";

    /// <summary>Resource path of the picture, when it does not follow the naming convention.</summary>
    public string? Sprite { get; init; }
}
