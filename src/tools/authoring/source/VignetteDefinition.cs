namespace Vantro.Authoring.Source;

/// <summary>A vignette file "sources/episode/vignettes/&lt;Name&gt;.json": one comic page and its objects.</summary>
public sealed class VignetteDefinition
{
    /// <summary>The vignette's name: its template's resource name and its collection's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Position on the episode's map (x, y), for the authors' map.</summary>
    public List<float> Map { get; init; } = [0, 0];

    /// <summary>Background picture; "sprites/backgrounds/&lt;name in lower case&gt;" when absent.</summary>
    public string? Background { get; init; }

    /// <summary>Dialogues loaded with the vignette, besides its Setup and Help ("Look Stand" or "Collection/Dialogue").</summary>
    public List<string> RequiredDialogues { get; init; } = [];

    /// <summary>What happens when the vignette starts (its first dialogue waits a little).</summary>
    public List<InteractionDefinition> Behaviours { get; init; } = [];

    /// <summary>What happens when the vignette is left.</summary>
    public List<InteractionDefinition> ExitBehaviours { get; init; } = [];

    /// <summary>The episode ends here: the credits follow.</summary>
    public bool IsEndVignette { get; init; }

    public List<ObjectDefinition> Objects { get; init; } = [];

    public PanelSequenceDefinition? PanelSequence { get; init; }

    public List<FixedBalloonDefinition> FixedBalloons { get; init; } = [];

    /// <summary>Texts drawn into the page (signs, headlines), each showing one node's text.</summary>
    public List<WorldTextDefinition> Texts { get; init; } = [];

    /// <summary>The theme (colour and music) of the vignette, by its id; none when absent.</summary>
    public string? Theme { get; init; }
}
