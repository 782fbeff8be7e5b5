/*
 * Checks the chosen episode's content and prints what is wrong with it, as text or as JSON lines.
 * Run parses the arguments, has Linter collect a list of problems and, with --explore, hands that
 * same list to NeverHolding, which explores the game and either adds to the list or returns notes.
 * The list is complete only after that call, so the printing, the summary and the exit code all
 * come later.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Lint;
using Vantro.Tools.Playtest.Output;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest lint</c>: the authored content checked without playing it.</summary>
public static class LintCommand
{
    public const string Help = """
        Usage: playtest lint [--content DIR] [--episode ID] [--json] [--explore [--max-states N] [--max-seconds S] [--seed N]]

        Checks the episode's content: every shown text translated in every language of its dialogue
        project and fitting where it is shown, measured with the game's text layout and font faces
        (balloons, choices and descriptions at their smallest text size, thoughts in italics, the
        interface's labels as the running game lays out its title, menus, settings, popup, credits
        and place names); texts written where the game never shows them; interactable objects that
        answer neither a look nor a use; and everything the episode checker ('author check') finds:
        dialogues, nodes, vignettes, variables, items, pictures and sounds that do not exist.

        With --explore it also explores the episode (as 'playtest explore') and evaluates, in every
        state reached, each condition set of the vignette the game is in: a set that holds in none of
        them (its once rule aside) can never hold. Sets are judged only when the exploration is
        complete; a stopped one lists them as notes.

        Options:
          --json             one JSON object per line
          --explore          also find condition sets that never hold in any explored state
          --max-states N     with --explore: stop after N states (default 20000)
          --max-seconds S    with --explore: stop after S seconds (default 600)
          --seed N           with --explore: seed of the game's random choices (default 0)
          --help             this text

        Exit codes: 0 clean, 1 a problem found, 2 wrong usage.
        """;

    /// <summary>
    /// Names that take a value, written without dashes; the plain switches json and explore are
    /// passed to CommandLine separately. A new option with a value belongs here as well as in Help.
    /// </summary>
    private static readonly string[] _valued = [.. ContentChoice.Options, "max-states", "max-seconds", "seed"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("lint", args, _valued, ["json", "explore"]);
        if (line.positional.Count > 0)
        {
            throw new UsageException("lint", "unexpected argument '" + line.positional[0] + "'");
        }

        var explore = line.Has("explore");
        // The ?? chain gives the first of the three values that is present, so one alone is enough
        // to be refused: --seed 5 without --explore passes over two nulls, yields "5" and throws
        // instead of being silently ignored.
        if (!explore && (line.Value("max-states") ?? line.Value("max-seconds") ?? line.Value("seed")) is not null)
        {
            throw new UsageException("lint", "--max-states, --max-seconds and --seed go with --explore");
        }

        var content = ContentChoice.From(line, "lint");
        var problems = new Linter(content.directory, content.episode).Run();
        if (explore)
        {
            // The default limits and seed are also stated in Help; change both together.
            var options = new ExploreOptions
            {
                contentDirectory = content.directory,
                maxStates = line.Int("max-states", 20_000, minimum: 1),
                maxSeconds = line.Seconds("max-seconds", 600),
                seed = line.Int("seed", 0),
            };
            // NeverHolding runs to its end before the first note is printed, and may add to
            // problems on the way. It has to come before the loop over problems below, which would
            // otherwise miss those entries.
            foreach (var note in NeverHolding(options, problems))
            {
                if (line.Has("json"))
                {
                    JsonLine.Write(output, new JsonObject { ["type"] = "note", ["message"] = note });
                }
                else
                {
                    output.WriteLine("note: " + note);
                }
            }
        }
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

        // Notes don't count here: a stopped exploration with three unjudged sets and no problems
        // prints its notes, then reports clean and succeeds.
        return problems.Count == 0 ? ExitCode.Success : ExitCode.Problem;
    }

    /// <summary>Explores with a watch on the condition sets; adds a problem per set that never held, or returns notes when the exploration stopped early.</summary>
    private static List<string> NeverHolding(ExploreOptions options, List<LintProblem> problems)
    {
        var watch = new ConditionWatch();
        // The copied options carry watch.OnState as their callback, so the watch gathers its data
        // while the explorer runs; NeverHeld must be read only after Run has returned.
        var result = new Explorer(options with { stateReached = watch.OnState }).Run();
        var notes = new List<string>();
        foreach (var (set, states) in watch.NeverHeld)
        {
            var message = string.Create(CultureInfo.InvariantCulture, $"the condition set {set.guid} ({set.conditions}) holds in none of the {states} explored states of {set.vignette}");
            // After a complete exploration no reachable state is left that could satisfy the set,
            // so it is a problem. After a stopped one an unvisited state still might, so it is
            // only noted.
            if (result.complete)
            {
                problems.Add(new LintProblem("never holds", "vignette " + set.vignette + ": " + set.where, message));
            }
            else
            {
                notes.Add("vignette " + set.vignette + ": " + set.where + ": " + message);
            }
        }

        if (!result.complete)
        {
            // Goes in front to introduce the sets that follow. It is added even when there are
            // none, so a stopped exploration gives at least one note.
            notes.Insert(0, string.Create(CultureInfo.InvariantCulture, $"the exploration stopped after {result.states} states: condition sets not seen holding are listed here, not judged"));
        }

        return notes;
    }
}
