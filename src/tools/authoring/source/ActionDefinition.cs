namespace Vantro.Authoring.Source;

/// <summary>
/// One action, written by what it does: { "goto": "Square" }, { "talk": "Bakery/Otto" }, { "take": ["Key"] },
/// { "remove": ["Key"] }, { "set": [ { "var": "DoorOpen", "value": true } ] }.
/// </summary>
public sealed class ActionDefinition
{
    /// <summary>Vignette to go to.</summary>
    public string? Goto { get; init; }

    /// <summary>Whether the go-to turns the page with its animation (default true).</summary>
    public bool Animated { get; init; } = true;

    /// <summary>Dialogue to start ("Collection/Dialogue" or "Collection/Dialogue#node").</summary>
    public string? Talk { get; init; }

    public List<string>? Take { get; init; }

    public List<string>? Remove { get; init; }

    public List<VariableChangeDefinition>? Set { get; init; }

    /// <summary>Seconds to wait before the action; absent for none.</summary>
    public float? Delay { get; init; }

    /// <summary>Whether the wait of <see cref="Delay"/> blocks input (default true).</summary>
    public bool BlockingDelay { get; init; } = true;
}
