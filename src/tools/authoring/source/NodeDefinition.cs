namespace Vantro.Authoring.Source;

/// <summary>
/// One node of a dialogue. Kinds: "text" (a line; the default), "choice" (options), "if" (condition with then
/// and else), "first" (the first branch whose condition holds, else otherwise), "item" (a notebook line shown
/// without an actor), "pause" (waits; its time in seconds) and "jump" (plays another dialogue from a node, then
/// comes back to next).
/// </summary>
public sealed class NodeDefinition
{
    /// <summary>Local name, unique in its dialogue; the dialogue starts at its first node.</summary>
    public string Id { get; init; } = "";

    public string Type { get; init; } = "text";

    public string? Actor { get; init; }

    /// <summary>Mood symbol of the actor's portrait.</summary>
    public string? Mood { get; init; }

    /// <summary>The line (or its variants) of text, item and pause nodes.</summary>
    public TextVariants? Text { get; init; }

    /// <summary>The node that follows a text, item or pause node; absent ends the dialogue.</summary>
    public string? Next { get; init; }

    /// <summary>Options of a choice node.</summary>
    public List<ChoiceOptionDefinition>? Options { get; init; }

    /// <summary>Condition of an "if" node, in the expression language ("MetOtto == true").</summary>
    public string? Condition { get; init; }

    public string? Then { get; init; }

    public string? Else { get; init; }

    /// <summary>Branches of a "first" node, tried in order.</summary>
    public List<BranchDefinition>? Branches { get; init; }

    /// <summary>Node of a "first" node when no branch holds.</summary>
    public string? Otherwise { get; init; }

    /// <summary>Author's id of the node (the places dialogue names vignettes with it).</summary>
    public string? CustomId { get; init; }

    /// <summary>Extra data read by the game (the number of a description's variant to repeat).</summary>
    public string? DataStr { get; init; }

    /// <summary>False for texts that are not translated (statements only).</summary>
    public bool Localized { get; init; } = true;

    /// <summary>Vignette the game goes to when the node is left (entered, for item nodes).</summary>
    public string? Goto { get; init; }

    /// <summary>The vignette refreshes when the node is entered (objects show or hide by the new state).</summary>
    public bool Refresh { get; init; }

    /// <summary>Where a jump node goes: "Collection/Dialogue#node".</summary>
    public string? To { get; init; }

    /// <summary>Seconds a pause node waits (2.5 when absent).</summary>
    public float? Time { get; init; }
}
