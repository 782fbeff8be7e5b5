namespace Vantro.Authoring.Source;

/// <summary>
/// One option of a choice node. Its text may start with a tag: "(-)" shown once, "(+)" always shown, "(!)" the
/// leave option, "(0)" hidden; a trailing "{condition}" shows it only while the condition holds.
/// </summary>
public sealed class ChoiceOptionDefinition
{
    public LocalizedText Text { get; init; } = LocalizedText.Of("");

    /// <summary>Node the option leads to; absent or "" ends the dialogue.</summary>
    public string? Next { get; init; }
}
