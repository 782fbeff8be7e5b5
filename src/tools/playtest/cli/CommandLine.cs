/*
 * Sorts the arguments once, in the constructor, into switches, values and positional arguments;
 * the other methods only read the result. Unknown options and missing values fail at once with a
 * UsageException. Numbers are converted when the command asks for them, so a malformed one is
 * reported only then. Positional arguments are collected without complaint, and the command
 * decides whether it takes them.
 */
using System.Globalization;

namespace Vantro.Tools.Playtest.Cli;

/// <summary>
/// The options of one command line: <c>--name value</c> pairs, switches and positional arguments,
/// checked against the options the command takes.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _switches = new(StringComparer.Ordinal);
    private readonly string _command;

    /// <param name="valued">Options that take a value (without the dashes).</param>
    /// <param name="switches">Options without a value.</param>
    public CommandLine(string command, IReadOnlyList<string> args, IReadOnlyCollection<string> valued, IReadOnlyCollection<string> switches)
    {
        ArgumentNullException.ThrowIfNull(args);
        _command = command;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only two dashes make an option: "-5" or "-x" on its own ends up among the positional
            // arguments.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(arg);
                continue;
            }

            var name = arg[2..];
            if (switches.Contains(name))
            {
                _switches.Add(name);
            }
            else if (valued.Contains(name))
            {
                if (i + 1 >= args.Count)
                {
                    throw new UsageException(command, "--" + name + " needs a value");
                }

                // Takes the next argument whatever it looks like, so "--seed -5" works, and steps
                // over it. If an option is repeated, the last value wins.
                _values[name] = args[++i];
            }
            else
            {
                throw new UsageException(command, "unknown option '" + arg + "'");
            }
        }
    }

    public List<string> positional { get; } = [];

    public bool Has(string name) => _switches.Contains(name);

    public string? Value(string name) => _values.GetValueOrDefault(name);

    /// <summary>
    /// The fallback is returned as it is, without a test against the minimum.
    /// </summary>
    public int Int(string name, int fallback, int minimum = int.MinValue)
    {
        if (Value(name) is not { } text)
        {
            return fallback;
        }

        // Only digits with an optional leading sign pass: "20,000", "1.5" and numbers too large
        // for an int all end in the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
        {
            throw new UsageException(_command, "--" + name + " wants a whole number" + (minimum > int.MinValue ? " of at least " + minimum : "") + ", not '" + text + "'");
        }

        return value;
    }

    public double Seconds(string name, double fallback)
    {
        if (Value(name) is not { } text)
        {
            return fallback;
        }

        // The invariant culture wants a point as decimal separator on every machine: "1.5" and
        // "1e3" pass, "1,5" and "0" do not.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0)
        {
            throw new UsageException(_command, "--" + name + " wants a positive number of seconds, not '" + text + "'");
        }

        return value;
    }
}
