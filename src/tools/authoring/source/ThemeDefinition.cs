namespace Vantro.Authoring.Source;

/// <summary>A vignette theme: a colour and the music that plays in the vignettes that use it.</summary>
public sealed class ThemeDefinition
{
    /// <summary>Key of the theme, named by vignettes ("theme": "fair") and in its derived GUID; the name when absent.</summary>
    public string? Id { get; init; }

    public string Name { get; init; } = "";

    /// <summary>Kept as written when given (an identity made before the generator); derived from the name otherwise.</summary>
    public string? Guid { get; init; }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public string Color { get; init; } = "#ffffffff";

    public AudioClipDefinition? Music { get; init; }
}
