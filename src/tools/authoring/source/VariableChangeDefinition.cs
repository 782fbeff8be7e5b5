using System.Text.Json;

namespace Vantro.Authoring.Source;

/// <summary>A change of a variable by a set action: { "var": "Clues", "op": "Add", "value": 1 }.</summary>
public sealed class VariableChangeDefinition
{
    public string Var { get; init; } = "";

    /// <summary>Assign (default), Add or Substract (Int variables).</summary>
    public string Op { get; init; } = "Assign";

    public JsonElement? Value { get; init; }
}
