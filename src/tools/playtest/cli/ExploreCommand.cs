/*
 * Runs the explorer with the options of the command line, saves the routes it found and reports
 * the result as text or as JSON lines. Run goes in a fixed order: parse, explore, write the route
 * files, then report, because both reports quote the paths of files already written. The report
 * goes to the output stream, and progress to the error stream in text mode only. The exit code
 * comes from the result's own verdict.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Output;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest explore</c>: the breadth-first exploration of an episode, its report and its route files.</summary>
public static class ExploreCommand
{
    /// <summary>
    /// The defaults named here are repeated as literals in Run, so a change to one needs the other.
    /// </summary>
    public const string Help = """
        Usage: playtest explore [--content DIR] [--episode ID] [options]

        Plays the episode by itself on the headless game: from every state reached it taps and
        double-taps each object, follows each arrow, drags each item onto each object and item, picks
        each choice and asks for a hint, and proves the ending reachable from every state.

        Options:
          --max-states N     stop after N states (default 20000)
          --max-seconds S    stop after S seconds (default 600)
          --seed N           seed of the game's random choices (default 0)
          --lang NAME        language to play in (default: the episode's first)
          --routes DIR       where to write the winning route and one route per dead end
                             (default: playtest-routes)
          --json             one JSON object per line instead of the readable report
          --help             this text

        Exit codes: 0 clean, 1 a dead end, a stuck state, an unreachable ending, an error logged or a
        search stopped by a limit (it proves nothing about the states it did not reach), 2 wrong usage.
        """;

    /// <summary>
    /// Options that take a value; CommandLine rejects a name that is neither here nor in the switch
    /// list given in Run.
    /// </summary>
    private static readonly string[] _valued = [.. ContentChoice.Options, "max-states", "max-seconds", "seed", "lang", "routes"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("explore", args, _valued, ["json"]);
        if (line.positional.Count > 0)
        {
            throw new UsageException("explore", "unexpected argument '" + line.positional[0] + "'");
        }

        var content = ContentChoice.From(line, "explore");
        var json = line.Has("json");
        // An absent --lang is passed on as null. At least one state must be allowed, while the
        // seed may be negative. JSON mode passes no progress callback.
        var options = new ExploreOptions
        {
            contentDirectory = content.directory,
            seed = line.Int("seed", 0),
            language = line.Value("lang"),
            maxStates = line.Int("max-states", 20_000, minimum: 1),
            maxSeconds = line.Seconds("max-seconds", 600),
            progress = json ? null : Progress(error),
        };
        var result = new Explorer(options).Run();
        if (!json)
        {
            // Progress is written without a line break, so the cursor still stands on that line.
            // Returning to its start, writing 40 spaces and returning again clears it; "exploring:
            // 20000 states, 100000 actions" takes 39 characters.
            error.Write("\r" + new string(' ', 40) + "\r");
        }

        // Route files are written in JSON mode too; --json changes only the report.
        var routes = WriteRoutes(result, line.Value("routes") ?? "playtest-routes");
        if (json)
        {
            WriteJson(result, routes, output);
        }
        else
        {
            WriteText(result, routes, output);
        }

        return result.fails ? ExitCode.Problem : ExitCode.Success;
    }

    private static Action<int, int> Progress(TextWriter error)
    {
        // The returned callback captures this variable, so it keeps its value from call to call.
        var last = 0;
        return (states, actions) =>
        {
            // Limits how often the line is redrawn. For calls at 30, 60, 100 and 110 actions it is
            // written at 60 and 110, since 100 is only 40 past the last one.
            if (actions - last >= 50)
            {
                last = actions;
                error.Write(string.Create(CultureInfo.InvariantCulture, $"\rexploring: {states} states, {actions} actions"));
            }
        };
    }

    /// <summary>Writes the winning route and one route per dead end; the file of each, by finding.</summary>
    private static Dictionary<object, string> WriteRoutes(ExploreResult result, string directory)
    {
        // One dictionary holds both sorts of route: the winning one under the result itself, a
        // dead end's under its finding. The reports look files up with those same objects.
        var files = new Dictionary<object, string>();
        if (result.winningRoute is { } winning)
        {
            var path = Path.Combine(directory, "winning.route");
            new RouteFile(result.header, winning).Save(path, "shortest route to the ending");
            files[result] = path;
        }

        var n = 0;
        // Only dead ends get a file, numbered from 1 in the order of the findings:
        // dead-end-1.route, dead-end-2.route. Other findings have their route in the report alone.
        foreach (var finding in result.findings.Where(f => f.kind == FindingKind.DeadEnd))
        {
            var path = Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"dead-end-{++n}.route"));
            new RouteFile(result.header, finding.route).Save(path, "into a dead end in " + finding.vignette);
            files[finding] = path;
        }

        return files;
    }

    private static void WriteText(ExploreResult result, Dictionary<object, string> routes, TextWriter output)
    {
        // The invariant culture keeps the decimal point and number format the same on every
        // machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{result.header.episode}: {result.states} states, {result.actions} actions in {result.seconds:0.0} s ({result.statesPerSecond:0.0} states/s){(result.complete ? "" : ", stopped by a limit")}"));
        if (result.equivalentActions > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {result.equivalentActions} more drags and combinations not taken: each fails like one taken from the same state"));
        }

        if (result.winningRoute is { } winning)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ending reached in {winning.Count} actions: {string.Join(", ", winning)}"));
            // The entry exists because WriteRoutes adds one under the result whenever winningRoute
            // is not null.
            output.WriteLine("  route: " + routes[result]);
        }

        foreach (var finding in result.findings)
        {
            output.WriteLine(Label(finding.kind) + ": " + (finding.vignette.Length > 0 ? finding.vignette + ": " : "") + finding.message);
            // For a dead end or stuck state an empty route says something, namely that the start
            // itself is affected, so it is printed as "(the start)". For other kinds an empty
            // route is left out.
            if (finding.route.Count > 0 || finding.kind is FindingKind.DeadEnd or FindingKind.Stuck)
            {
                output.WriteLine("  after: " + (finding.route.Count == 0 ? "(the start)" : string.Join(", ", finding.route)));
            }

            if (routes.TryGetValue(finding, out var file))
            {
                output.WriteLine("  route: " + file);
            }
        }

        if (result.restoreMismatches > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"note: {result.restoreMismatches} restores did not come back to the same state"));
        }

        output.WriteLine("coverage:");
        // Areas with nothing to reach are left out here, whereas the JSON report lists them with a
        // total of 0.
        foreach (var area in result.coverage.areas.Where(a => a.all.Count > 0))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {area.name}: {area.reached.Count}/{area.all.Count}"));
            foreach (var missed in area.missed)
            {
                output.WriteLine("    never reached: " + missed);
            }
        }

        // Counts only findings marked as failing, so "clean" can follow a list of findings that do
        // not fail. The exit code does not use this count but result.fails.
        var failing = result.findings.Count(f => f.fails);
        output.WriteLine(failing == 0 ? "clean" : string.Create(CultureInfo.InvariantCulture, $"{failing} problem{(failing == 1 ? "" : "s")}"));
    }

    /// <summary>
    /// Writes one object per finding, then one per coverage area, and the summary last. The "type"
    /// field tells a reader which of the three a line is.
    /// </summary>
    private static void WriteJson(ExploreResult result, Dictionary<object, string> routes, TextWriter output)
    {
        foreach (var finding in result.findings)
        {
            var line = new JsonObject
            {
                ["type"] = "finding",
                ["kind"] = Label(finding.kind),
                ["vignette"] = finding.vignette,
                ["message"] = finding.message,
                ["route"] = JsonLine.Strings(finding.route.Select(a => a.ToString())),
                ["fails"] = finding.fails,
            };
            // "state" and "file" appear only when there is a value, so a reader must allow for
            // their absence.
            if (finding.stateHash.Length > 0)
            {
                line["state"] = finding.stateHash;
            }

            if (routes.TryGetValue(finding, out var file))
            {
                line["file"] = file;
            }

            JsonLine.Write(output, line);
        }

        foreach (var area in result.coverage.areas)
        {
            JsonLine.Write(output, new JsonObject
            {
                ["type"] = "coverage",
                ["area"] = area.name,
                ["reached"] = area.reached.Count,
                ["total"] = area.all.Count,
                ["missed"] = JsonLine.Strings(area.missed),
            });
        }

        // Times are rounded for output only. Without a winning route "winningRoute" is present as
        // null, while "winningFile" is missing altogether.
        var summary = new JsonObject
        {
            ["type"] = "summary",
            ["episode"] = result.header.episode,
            ["content"] = result.header.contentHash,
            ["seed"] = result.header.seed,
            ["states"] = result.states,
            ["actions"] = result.actions,
            ["equivalentActions"] = result.equivalentActions,
            ["seconds"] = Math.Round(result.seconds, 3),
            ["statesPerSecond"] = Math.Round(result.statesPerSecond, 1),
            ["complete"] = result.complete,
            ["restoreMismatches"] = result.restoreMismatches,
            ["ending"] = result.endingHash,
            ["winningRoute"] = result.winningRoute is { } w ? JsonLine.Strings(w.Select(a => a.ToString())) : null,
            ["fails"] = result.fails,
        };
        if (routes.TryGetValue(result, out var winningFile))
        {
            summary["winningFile"] = winningFile;
        }

        JsonLine.Write(output, summary);
    }

    /// <summary>
    /// Kinds of several words are spelled out; others use the enum name in lower case, so Stuck
    /// becomes "stuck". The label is also the "kind" value in the JSON report, so rewording one, or
    /// renaming an enum member that relies on the fallback, changes what programs read there.
    /// </summary>
    public static string Label(FindingKind kind) => kind switch
    {
        FindingKind.DeadEnd => "dead end",
        FindingKind.NoEnding => "no ending",
        FindingKind.EndingNotYetReached => "ending not reached yet",
        FindingKind.Incomplete => "incomplete",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
