/*
 * Turns the raw words after a command into a ParsedArguments in one left-to-right pass, then
 * compares the number of positionals with the spec. The spec decides which options exist, which
 * take a value and which may repeat. Any mismatch is thrown as a UsageException carrying the
 * command's name, so a caller gets either a complete result or none.
 */
namespace Vantro.Tools.Talvex.Cli;

/// <summary>
/// Parses the arguments that follow a command word against its <see cref="CommandSpec"/>.
/// Options may come anywhere among the positionals, as "--name VALUE" or "--name=VALUE";
/// "--" ends the options, so a positional that starts with dashes can still be passed.
/// </summary>
public static class ArgumentParser
{
    public static ParsedArguments Parse(CommandSpec spec, IReadOnlyList<string> args)
    {
        var positionals = new List<string>();
        var options = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var optionsEnded = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A single dash does not make an option, so "-3" is kept as a positional.
            if (optionsEnded || !arg.StartsWith("--", StringComparison.Ordinal))
            {
                positionals.Add(arg);
                continue;
            }
            if (arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            // Splitting at the first "=" leaves later ones in the value: "--set=Coins=5" gives the
            // name "--set" and the value "Coins=5".
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            var option = spec.FindOption(name)
                ?? throw new UsageException(spec.Name, $"unknown option '{name}'");
            string value;
            if (option.IsFlag)
            {
                if (equals >= 0) throw new UsageException(spec.Name, $"option '{name}' takes no value");
                value = "";
            }
            else if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                // The next word is consumed whatever it looks like, even when it starts with
                // dashes; advancing i keeps it from being read again.
                value = args[++i];
            }
            else
            {
                throw new UsageException(spec.Name, $"option '{name}' needs a value ({option.ValueName})");
            }
            if (options.TryGetValue(name, out var values))
            {
                if (!option.Repeatable) throw new UsageException(spec.Name, $"option '{name}' is given more than once");
                values.Add(value);
            }
            else
            {
                options[name] = [value];
            }
        }
        if (positionals.Count < spec.Positionals.Count)
        {
            var missing = string.Join(' ', spec.Positionals.Skip(positionals.Count));
            throw new UsageException(spec.Name, $"missing {missing}");
        }
        if (positionals.Count > spec.Positionals.Count)
        {
            // Indexing with the expected count names the first surplus word.
            throw new UsageException(spec.Name, $"unexpected argument '{positionals[spec.Positionals.Count]}'");
        }
        return new ParsedArguments(spec, positionals, options);
    }
}
