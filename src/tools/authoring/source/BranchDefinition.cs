namespace Vantro.Authoring.Source;

/// <summary>A branch of a "first" node or of a hints dialogue: a condition and where it leads or what it says.</summary>
public sealed class BranchDefinition
{
    /// <summary>Condition in the expression language.</summary>
    public string When { get; init; } = "";

    /// <summary>Node it leads to ("first" nodes).</summary>
    public string? Next { get; init; }

    /// <summary>Hint it gives (hints dialogues).</summary>
    public LocalizedText? Text { get; init; }
}
