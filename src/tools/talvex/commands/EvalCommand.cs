/*
 * Evaluates one statement outside any dialogue and prints the result as a JSON object. The order
 * matters: the host opens the project first, the settings are then applied to the globals and a
 * fresh local store, and the statement is parsed and evaluated last.
 */
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Scripting.Locals;
using NyStringParser;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Cli;
using Vantro.Tools.Talvex.Hosting;
using Vantro.Tools.Talvex.Output;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>"talvex eval PROJECT STATEMENT [--set ID=VALUE]...": one statement against the project's variables.</summary>
public static class EvalCommand
{
    public static int Run(ParsedArguments args, ToolContext context)
    {
        // ToList forces the parsing now, so a malformed --set is reported before the project is
        // opened.
        var settings = args.Values("--set").Select(s => VariableSetting.Parse("eval", s)).ToList();
        using var host = EngineHost.Open(context, args.Positionals[0]);
        if (host is null) return ExitCode.Failure;
        var locals = new TalvexLocalVars();
        if (!VariableSetter.TryApply(settings, locals, out var error))
        {
            context.Fail(error);
            return ExitCode.Failure;
        }
        var statement = new SEStatement(args.Positionals[1], 0);
        statement.Parse(null, TalvexVars.Current, locals, asCondition: false);
        var result = statement.Evaluate(StringParserMode.Default);
        new JsonLines(context.Output).WriteObject(w =>
        {
            w.WriteString("type", statement.type.ToString());
            w.WriteBoolean("success", result.success);
            w.WriteString("value", result.returnValue);
            // Taken after evaluation, so assignments show: Coins set to 5 and '{Coins += 2}' print
            // 7.
            JsonLines.WriteGlobals(w, "globals", GlobalState.Snapshot());
        });
        // An invalid statement still gets its JSON object before the failure is reported.
        if (statement.type != SEStatementType.Invalid) return host.Outcome();
        context.Fail("the statement is invalid");
        return ExitCode.Failure;
    }
}
