namespace Vantro.Tools.Talvex.Cli;

/// <summary>The arguments of one command after parsing: positionals in order, option values by option name.</summary>
public sealed class ParsedArguments(CommandSpec spec, IReadOnlyList<string> positionals, IReadOnlyDictionary<string, List<string>> options)
{
    public CommandSpec Spec { get; } = spec;

    public IReadOnlyList<string> Positionals { get; } = positionals;

    public bool HasFlag(string name) => options.ContainsKey(name);

    /// <summary>The value of a single-valued option, or null when it was not given.</summary>
    public string? Value(string name) => options.TryGetValue(name, out var values) ? values[^1] : null;

    /// <summary>Every value of a repeatable option, in command-line order.</summary>
    public IReadOnlyList<string> Values(string name) => options.TryGetValue(name, out var values) ? values : [];
}
