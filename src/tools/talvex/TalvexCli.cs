/*
 * Runs one command line and turns however it ends into an exit code. Run wraps the caller's
 * streams in a ToolContext and calls Dispatch, which answers help requests or parses the arguments
 * and runs a command. Wrong usage travels up as UsageException and becomes code 2, while other
 * exceptions except OutOfMemoryException become 1.
 */
using Vantro.Tools.Talvex.Cli;
using Vantro.Tools.Talvex.Commands;

namespace Vantro.Tools.Talvex;

/// <summary>Runs one command line of the tool against the given streams; callable in-process by tests.</summary>
public static class TalvexCli
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, TextReader input)
    {
        var context = new ToolContext(output, error, input);
        try
        {
            return Dispatch(args, context);
        }
        catch (UsageException usage)
        {
            context.Fail(usage.Message);
            // The command is empty when the error belongs to no known command, as with the unknown
            // name thrown in Dispatch.
            context.Error.WriteLine(usage.Command.Length > 0
                ? $"Run 'talvex {usage.Command} --help' for usage."
                : "Run 'talvex --help' for usage.");
            return ExitCode.Usage;
        }
        catch (Exception unexpected) when (unexpected is not OutOfMemoryException)
        {
            // A fault of the tool or the engine, not of the input: say so and keep the details for a report.
            context.Fail("unexpected error: " + unexpected.Message);
            context.Error.WriteLine(unexpected);
            return ExitCode.Failure;
        }
        finally
        {
            // Flushes on failures too, so buffered text reaches the caller's writers, which are
            // left open.
            output.Flush();
            error.Flush();
        }
    }

    private static int Dispatch(IReadOnlyList<string> args, ToolContext context)
    {
        // Missing arguments count as wrong usage, so this help goes to the error stream; requested
        // help goes to the output and succeeds.
        if (args.Count == 0)
        {
            context.Error.Write(HelpText.General());
            return ExitCode.Usage;
        }
        if (args[0] is "--help" or "-h" or "help")
        {
            // An unknown name after "help" falls back to the general text.
            if (args.Count > 1 && CommandCatalog.Find(args[1]) is { } named)
            {
                context.Output.Write(HelpText.For(named));
            }
            else
            {
                context.Output.Write(HelpText.General());
            }
            return ExitCode.Success;
        }
        var spec = CommandCatalog.Find(args[0]) ?? throw new UsageException("", $"unknown command '{args[0]}'");
        var rest = args.Skip(1).ToList();
        // Checked before parsing, so help works even beside invalid arguments. After "--" the
        // words are left to the parser: "eval -- -h" does not show help.
        if (rest.TakeWhile(a => a != "--").Any(a => a is "--help" or "-h"))
        {
            context.Output.Write(HelpText.For(spec));
            return ExitCode.Success;
        }
        var parsed = ArgumentParser.Parse(spec, rest);
        // The last arm takes any other catalog name, so a newly added command needs its own arm or
        // it runs the check.
        return spec.Name switch
        {
            "play" => PlayCommand.Run(parsed, context),
            "eval" => EvalCommand.Run(parsed, context),
            "parse" => ParseCommand.Run(parsed, context),
            _ => CheckCommand.Run(parsed, context),
        };
    }
}
