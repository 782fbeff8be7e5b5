namespace Vantro.Authoring.Source;

/// <summary>A hints dialogue: the first branch whose condition holds gives the hint; otherwise the last one.</summary>
public sealed class HintsDefinition
{
    public List<BranchDefinition> Branches { get; init; } = [];

    public LocalizedText Otherwise { get; init; } = LocalizedText.Of("");
}
