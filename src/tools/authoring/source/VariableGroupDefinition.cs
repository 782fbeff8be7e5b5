namespace Vantro.Authoring.Source;

/// <summary>A named group of variables (a folder in the variable table).</summary>
public sealed class VariableGroupDefinition
{
    /// <summary>Key of the group in derived names.</summary>
    public string Id { get; init; } = "";

    /// <summary>The group's title.</summary>
    public string Comment { get; init; } = "";

    public List<VariableDefinition> Variables { get; init; } = [];
}
