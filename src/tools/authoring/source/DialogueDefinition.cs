namespace Vantro.Authoring.Source;

/// <summary>
/// One dialogue, written in one of four ways: "nodes" (a full graph), "look" (a description said by the main
/// actor), "setup" (statements run when the vignette refreshes) or "hints" (the hint button's answers).
/// </summary>
public sealed class DialogueDefinition
{
    public string Name { get; init; } = "";

    public List<NodeDefinition>? Nodes { get; init; }

    /// <summary>A description: the main actor's line (or its variants).</summary>
    public TextVariants? Look { get; init; }

    /// <summary>With <see cref="Look"/>: the variant repeated once all were shown, and so on (the game's dataStr).</summary>
    public string? DataStr { get; init; }

    /// <summary>A setup dialogue's statements ("{Clues = 0}").</summary>
    public string? Setup { get; init; }

    public HintsDefinition? Hints { get; init; }
}
