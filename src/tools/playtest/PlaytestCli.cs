/*
 * Turns an argument list into an exit code: Run wraps the call and Dispatch picks the command by
 * the first argument. Wrong usage travels as a UsageException from wherever it is noticed up to
 * Run, which prints it with a pointer to the right help and returns ExitCode.Usage. Other
 * exceptions pass on to the caller.
 */
using Vantro.Tools.Playtest.Cli;

namespace Vantro.Tools.Playtest;

/// <summary>Runs one command line of the tool against the given streams; callable in-process by tests.</summary>
public static class PlaytestCli
{
    public const string Help = """
        Usage: playtest COMMAND [--content DIR] [--episode ID] [options]

        Plays an episode of the game by itself on the headless game, for authors and for CI.

        Commands:
          explore   explore every state: the ending reachable from each, stuck states, logged problems, coverage
          replay    play a route file on the headless game and print the final state's hash
          lint      translations in every language, objects that answer nothing, broken references
          map       draw the episode's map (SVG and PNG) with the winning route, dead ends and coverage

        --content DIR defaults to the repository's content folder, --episode ID to the episode it ships.
        Run 'playtest COMMAND --help' for a command's options.
        Exit codes: 0 success, 1 a problem found, 2 wrong usage.
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return Dispatch(args, output, error);
        }
        catch (UsageException usage)
        {
            // The command is empty when none was recognised, as for an unknown command; the hint
            // then points to the general help.
            error.WriteLine("playtest: " + usage.Message);
            error.WriteLine(usage.command.Length > 0 ? $"Run 'playtest {usage.command} --help' for usage." : "Run 'playtest --help' for usage.");
            return ExitCode.Usage;
        }
        finally
        {
            // Runs on every way out, including exceptions Run does not catch, so text held in a
            // writer's buffer is passed on.
            output.Flush();
            error.Flush();
        }
    }

    private static int Dispatch(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Without arguments the help goes to the error stream and counts as wrong usage; help that
        // was asked for goes to the output and counts as success.
        if (args.Count == 0)
        {
            error.Write(Help);
            return ExitCode.Usage;
        }

        if (args[0] is "--help" or "-h" or "help")
        {
            output.Write(Help);
            return ExitCode.Success;
        }

        var rest = args.Skip(1).ToList();
        // Looked for anywhere after the command and before its options are parsed, so "explore
        // --bogus --help" prints the help instead of complaining about --bogus.
        var help = rest.Any(a => a is "--help" or "-h");
        return args[0] switch
        {
            "explore" => help ? Write(output, ExploreCommand.Help) : ExploreCommand.Run(rest, output, error),
            "replay" => help ? Write(output, ReplayCommand.Help) : ReplayCommand.Run(rest, output, error),
            "lint" => help ? Write(output, LintCommand.Help) : LintCommand.Run(rest, output, error),
            "map" => help ? Write(output, MapCommand.Help) : MapCommand.Run(rest, output, error),
            _ => throw new UsageException("", "unknown command '" + args[0] + "'"),
        };
    }

    private static int Write(TextWriter output, string text)
    {
        // A raw string literal such as ExploreCommand.Help ends without a line break, so one is
        // added.
        output.Write(text);
        output.Write('\n');
        return ExitCode.Success;
    }
}
