namespace Vantro.Authoring.Source;

/// <summary>The episode-wide part of the source: "sources/episode/episode.json" in the episode folder.</summary>
public sealed class EpisodeDefinition
{
    /// <summary>The episode id: the folder name, the dialogue project's name and the save files' name.</summary>
    public string Id { get; init; } = "";

    /// <summary>Title shown by the game (the pause menu's heading; the interface text "Episode.Title").</summary>
    public LocalizedText Title { get; init; } = LocalizedText.Of("");

    /// <summary>Line under the logo on the title screen (the interface text "Episode.Tagline").</summary>
    public LocalizedText? Tagline { get; init; }

    /// <summary>Colour behind the title screen's logo, "#rrggbb" or "#rrggbbaa".</summary>
    public string TitleBackground { get; init; } = "#fff4d6ff";

    public string Version { get; init; } = "0.0.001";

    /// <summary>GUID from which every identity of the episode is derived, with the names; never change it once played.</summary>
    public string GuidNamespace { get; init; } = "";

    /// <summary>Languages in menu order; texts are written in the first.</summary>
    public List<LanguageDefinition> Languages { get; init; } = [];

    /// <summary>Standard (1440 by 1080 backgrounds) or Widescreen (1920 by 1080).</summary>
    public string VignetteAspect { get; init; } = "Standard";

    /// <summary>Seconds between two hints.</summary>
    public int IntervalBetweenHints { get; init; } = 600;

    /// <summary>The actor the player plays (the object marked mainActor in each vignette).</summary>
    public string MainActor { get; init; } = "";

    /// <summary>The actor that gives the hints; the first actor of type Help when absent.</summary>
    public string? HintActor { get; init; }

    /// <summary>Vignette shown when there is no saved game; the first vignette when absent.</summary>
    public string? StartVignette { get; init; }

    /// <summary>Vignette files of "vignettes/", in order.</summary>
    public List<string> Vignettes { get; init; } = [];

    /// <summary>Dialogue files of "dialogues/" (one collection each), in order.</summary>
    public List<string> Collections { get; init; } = [];

    public List<ActorDefinition> Actors { get; init; } = [];

    public List<VariableDefinition> Variables { get; init; } = [];

    public List<VariableGroupDefinition> VariableGroups { get; init; } = [];

    public List<ItemDefinition> Items { get; init; } = [];

    public List<CombinationDefinition> Combinations { get; init; } = [];

    public SpecialDialoguesDefinition Dialogues { get; init; } = new();

    public string SetupDialogueName { get; init; } = "Setup";

    public string HintsDialogueName { get; init; } = "Help";

    public AudioClipDefinition? MenuMusic { get; init; }

    /// <summary>What happens each time gameplay starts (the title tapped, a saved game continued).</summary>
    public List<InteractionDefinition> GameplayBehaviours { get; init; } = [];

    public List<ThemeDefinition> Themes { get; init; } = [];

    /// <summary>Colour of the collections in dialogue editors, as red, green, blue.</summary>
    public List<float> CollectionColor { get; init; } = [1, 1, 1];

    /// <summary>Free notes stored in the dialogue project.</summary>
    public string ProjectNotes { get; init; } = "";
}
