namespace Vantro.Authoring.Source;

/// <summary>
/// One condition, written by what it tests: { "var": "SawPrints", "is": true }, { "var": "Clues", "is": 2,
/// "op": "GreaterOrEqual" }, { "took": "Key", "is": false }, { "has": "Key" }, { "cameFrom": "Square" }.
/// </summary>
public sealed class ConditionDefinition
{
    /// <summary>A Bool or Int variable.</summary>
    public string? Var { get; init; }

    /// <summary>An item ever taken.</summary>
    public string? Took { get; init; }

    /// <summary>An item in the inventory now.</summary>
    public string? Has { get; init; }

    /// <summary>The vignette the player came from.</summary>
    public string? CameFrom { get; init; }

    /// <summary>The value compared with: true or false for bools and items, a number for Int variables.</summary>
    public System.Text.Json.JsonElement? Is { get; init; }

    /// <summary>Comparison of an Int variable: Equality, Inequality, GreaterOrEqual, LessOrEqual, Greater, Less.</summary>
    public string? Op { get; init; }
}
