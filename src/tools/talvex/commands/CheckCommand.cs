/*
 * Runs ProjectChecker over a project directory and turns its report into output and an exit code.
 * Findings go to standard output and the totals to standard error, so piped output holds nothing
 * but findings.
 */
using Vantro.Tools.Checks;
using Vantro.Tools.Talvex.Cli;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>"talvex check PROJECT [--lang NAME]": one line per problem, exit 1 when any is an error.</summary>
public static class CheckCommand
{
    public static int Run(ParsedArguments args, ToolContext context)
    {
        var project = args.Positionals[0];
        if (!Directory.Exists(project))
        {
            context.Fail($"project directory \"{project}\" does not exist");
            return ExitCode.Failure;
        }
        // Without --lang the value is null, which stands for no restriction to one language.
        var report = ProjectChecker.Check(project, args.Value("--lang"));
        foreach (var diagnostic in report.Diagnostics) context.Output.WriteLine(diagnostic.ToString());
        context.Error.WriteLine($"{report.ErrorCount} error(s), {report.WarningCount} warning(s)");
        return report.ErrorCount > 0 ? ExitCode.Failure : ExitCode.Success;
    }
}
