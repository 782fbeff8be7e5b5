namespace Vantro.Authoring.Source;

/// <summary>Someone (or something) that speaks: the main actor, other characters, the narrator, the hint giver.</summary>
public sealed class ActorDefinition
{
    /// <summary>Key used by nodes ("actor": "Nell") and in derived names.</summary>
    public string Id { get; init; } = "";

    /// <summary>Name shown in balloons; the id when absent.</summary>
    public string? Name { get; init; }

    /// <summary>Kinds of actor: Player, NPC, Thought, Caption, Tutorial, Help, FullScreenCaption, NoDialogueBox.</summary>
    public List<string> Type { get; init; } = ["NPC"];

    /// <summary>Neutral, Female or Male.</summary>
    public string Gender { get; init; } = "Neutral";

    /// <summary>Balloon colour as red, green, blue (and alpha) from 0 to 1.</summary>
    public List<float> Color { get; init; } = [1, 1, 1];

    /// <summary>Text colour of the balloon, as red, green, blue (and alpha).</summary>
    public List<float> SecondaryColor { get; init; } = [0.106f, 0.106f, 0.106f];

    /// <summary>Whose pictures the portraits are ("sprites/portraits/&lt;art in lower case&gt;_&lt;portrait&gt;"); the id when absent.</summary>
    public string? Art { get; init; }

    /// <summary>Portraits by mood; the first is the default portrait.</summary>
    public List<MoodDefinition> Moods { get; init; } = [];
}
