namespace Vantro.Authoring.Source;

/// <summary>A dialogue file "sources/episode/dialogues/&lt;Collection&gt;.json": the dialogues of one collection, in order.</summary>
public sealed class CollectionDefinition
{
    /// <summary>The collection's name; a vignette's own collection carries the vignette's name.</summary>
    public string Name { get; set; } = "";

    public List<DialogueDefinition> Dialogues { get; init; } = [];
}
