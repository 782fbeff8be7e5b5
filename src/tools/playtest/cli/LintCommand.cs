using System.Globalization;
using System.Text.Json.Nodes;
using Vantro.Tools.Playtest.Lint;
using Vantro.Tools.Playtest.Output;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest lint</c>: the authored content checked without playing it.</summary>
public static class LintCommand
{
    public const string Help = """
        Usage: playtest lint [--content DIR] [--episode ID] [--json]

        Checks the episode's content: every shown text translated in every language of its dialogue
        project and fitting where it is shown, measured with the game's text layout and font faces
        (balloons, choices and descriptions at their smallest text size, thoughts in italics, the
        interface's labels as the running game lays out its title, menus, settings, popup, credits
        and place names); texts written where the game never shows them; interactable objects that
        answer neither a look nor a use; and everything the episode checker ('author check') finds:
        dialogues, nodes, vignettes, variables, items, pictures and sounds that do not exist.

        Options:
          --json     one JSON object per line
          --help     this text

        Exit codes: 0 clean, 1 a problem found, 2 wrong usage.
        """;

    private static readonly string[] _valued = [.. ContentChoice.Options];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("lint", args, _valued, ["json"]);
        if (line.positional.Count > 0)
        {
            throw new UsageException("lint", "unexpected argument '" + line.positional[0] + "'");
        }

        var content = ContentChoice.From(line, "lint");
        var problems = new Linter(content.directory, content.episode).Run();
        foreach (var problem in problems)
        {
            if (line.Has("json"))
            {
                JsonLine.Write(output, new JsonObject { ["type"] = "problem", ["kind"] = problem.kind, ["where"] = problem.where, ["message"] = problem.message });
            }
            else
            {
                output.WriteLine(problem.kind + ": " + problem.where + ": " + problem.message);
            }
        }

        if (line.Has("json"))
        {
            JsonLine.Write(output, new JsonObject { ["type"] = "summary", ["episode"] = content.episode, ["problems"] = problems.Count });
        }
        else
        {
            output.WriteLine(problems.Count == 0 ? content.episode + ": clean" : string.Create(CultureInfo.InvariantCulture, $"{content.episode}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}"));
        }

        return problems.Count == 0 ? ExitCode.Success : ExitCode.Problem;
    }
}
