namespace Vantro.Authoring.Source;

/// <summary>A language the episode offers: its system-language name and the name shown in the language menu.</summary>
public sealed class LanguageDefinition
{
    public string Language { get; init; } = "";

    public string Description { get; init; } = "";
}
