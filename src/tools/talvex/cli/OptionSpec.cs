namespace Vantro.Tools.Talvex.Cli;

/// <summary>One option of a command: "--name VALUE" (or a bare flag when <see cref="ValueName"/> is null).</summary>
/// <param name="Name">The option as written, with its leading dashes ("--lang").</param>
/// <param name="ValueName">Placeholder shown in help ("NAME"); null for a flag without value.</param>
/// <param name="Repeatable">Whether the option may be given more than once (values are kept in order).</param>
/// <param name="Description">One-paragraph help text.</param>
public sealed record OptionSpec(string Name, string? ValueName, bool Repeatable, string Description)
{
    public bool IsFlag => ValueName is null;
}
