using System.Text.Json;

namespace Vantro.Authoring.Source;

/// <summary>A global dialogue variable: texts and conditions read and change it, saves keep it.</summary>
public sealed class VariableDefinition
{
    public string Id { get; init; } = "";

    /// <summary>Bool, Int, Float or String.</summary>
    public string Type { get; init; } = "Bool";

    /// <summary>Start value: false, 0, 0.0 or "" when absent.</summary>
    public JsonElement? Default { get; init; }

    public string Comment { get; init; } = "";
}
