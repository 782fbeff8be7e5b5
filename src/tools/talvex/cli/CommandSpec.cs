namespace Vantro.Tools.Talvex.Cli;

/// <summary>What a command accepts and how its help reads.</summary>
/// <param name="Name">Command word ("play").</param>
/// <param name="Summary">One line for the general help.</param>
/// <param name="Positionals">Names of the required positional arguments, in order ("PROJECT").</param>
/// <param name="PositionalHelp">Help text per positional argument, parallel to <paramref name="Positionals"/>.</param>
/// <param name="Options">Accepted options.</param>
/// <param name="Details">Further help paragraphs (output, exit codes, examples).</param>
public sealed record CommandSpec(
    string Name,
    string Summary,
    IReadOnlyList<string> Positionals,
    IReadOnlyList<string> PositionalHelp,
    IReadOnlyList<OptionSpec> Options,
    string Details)
{
    public OptionSpec? FindOption(string name) => Options.FirstOrDefault(o => o.Name == name);

    /// <summary>The usage line: "talvex play PROJECT DIALOGUE [--lang NAME] ...".</summary>
    public string UsageLine()
    {
        var parts = new List<string> { "talvex", Name };
        parts.AddRange(Positionals);
        foreach (var option in Options)
        {
            var text = option.IsFlag ? option.Name : $"{option.Name} {option.ValueName}";
            parts.Add(option.Repeatable ? $"[{text}]..." : $"[{text}]");
        }
        return string.Join(' ', parts);
    }
}
