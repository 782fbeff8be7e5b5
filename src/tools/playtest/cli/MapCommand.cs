/*
 * Draws an episode's map to an SVG file and then, unless told not to, has the external program
 * rsvg-convert turn it into a PNG. Run builds the map from the content and overlays findings from
 * one of two sources: an exploration, or a recorded route that VignettesOf replays to learn which
 * vignettes it visits. With neither, the map is drawn from the content alone. The SVG is written
 * before the converter starts, because the converter reads it from disk and because it should
 * remain when the conversion fails.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Map;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest map</c>: the episode's map as SVG, and as PNG through the renderer of the art.</summary>
public static class MapCommand
{
    public const string Help = """
        Usage: playtest map [--content DIR] [--episode ID] [--out FILE.svg] [options]

        Draws the episode as a picture: its vignettes as panels on the episode's grid with their
        pictures, arrows with what opens them, items taken and used where they are; and, from an
        exploration, the winning route in green, dead ends in red, vignettes never reached in grey and
        each vignette's objects that answered. A winning route recorded earlier (--route) is drawn when
        the exploration stops before it finds one. The PNG is rendered from the SVG by rsvg-convert
        (Debian: librsvg2-bin), as the art is.

        Options:
          --out FILE.svg     where to write the SVG (default: playtest-map.svg); the PNG goes beside it
          --no-png           write the SVG only
          --max-states N     states the exploration may reach (default 2000; 0: no exploration)
          --max-seconds S    seconds the exploration may take (default 120)
          --seed N           seed of the exploration (default 0)
          --route FILE       a winning route (from 'playtest explore') to draw when the exploration finds none
          --help             this text

        Exit codes: 0 drawn, 1 the PNG could not be rendered, 2 wrong usage.
        """;

    private static readonly string[] _valued = [.. ContentChoice.Options, "out", "max-states", "max-seconds", "seed", "route"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("map", args, _valued, ["no-png"]);
        if (line.positional.Count > 0)
        {
            throw new UsageException("map", "unexpected argument '" + line.positional[0] + "'");
        }

        var content = ContentChoice.From(line, "map");
        // Made absolute so that a bare file name also has a parent folder for the CreateDirectory
        // call further down.
        var svgPath = Path.GetFullPath(line.Value("out") ?? "playtest-map.svg");
        // Zero is allowed because it switches the exploration off and leads to the branches below
        // that do without it.
        var maxStates = line.Int("max-states", 2000, minimum: 0);
        var map = EpisodeMap.Of(content.directory, content.episode);

        // Stays null when there is neither an exploration nor a route; MapSvg.Write then gets the
        // map without findings.
        MapSvg.Findings? findings = null;
        var subtitle = "the episode as its content describes it";
        if (maxStates > 0)
        {
            var result = new Explorer(new ExploreOptions
            {
                contentDirectory = content.directory,
                seed = line.Int("seed", 0),
                maxStates = maxStates,
                maxSeconds = line.Seconds("max-seconds", 120),
            }).Run();
            IReadOnlyList<string> winning = map.Through(result.winningVignettes);
            var routeNote = result.winningRoute is { } won ? won.Count + " actions to the ending" : "no ending reached";
            // The route file is a fallback, opened and replayed only when the exploration reached
            // no ending; a route found by the exploration takes precedence.
            if (result.winningRoute is null && line.Value("route") is { } routeFile)
            {
                winning = map.Through(VignettesOf(routeFile, content.directory));
                routeNote = "winning route from " + Path.GetFileName(routeFile);
            }

            // The set merges dead ends by vignette, so three of them in two vignettes count as 2
            // in the subtitle.
            var deadEnds = result.findings.Where(f => f.kind == FindingKind.DeadEnd).Select(f => f.vignette).ToHashSet(StringComparer.Ordinal);
            // Pairs the number of objects reached with the number that exist, per vignette.
            // Coverage keys look like "vignette/object", and the slash in the prefix keeps "room"
            // from also counting the objects of "room2".
            var objects = map.vignettes.ToDictionary(
                v => v.id,
                v => (result.coverage.objects.reached.Count(o => o.StartsWith(v.id + "/", StringComparison.Ordinal)), result.coverage.objects.all.Count(o => o.StartsWith(v.id + "/", StringComparison.Ordinal))),
                StringComparer.Ordinal);
            // The vignettes the game passes by itself (the opening, a chase) are reached when what leads past them is.
            var reached = result.coverage.vignettes.reached.Concat(winning).ToHashSet(StringComparer.Ordinal);
            // The start counts as reached even if the coverage doesn't list it; adding it to the
            // set twice changes nothing.
            if (map.start is { } start)
            {
                reached.Add(start);
            }

            findings = new MapSvg.Findings(reached, winning, deadEnds, objects);
            subtitle = string.Create(CultureInfo.InvariantCulture, $"{result.states} states explored{(result.complete ? " (all of them)" : " (stopped before the end)")} · {routeNote} · {deadEnds.Count} vignette{(deadEnds.Count == 1 ? "" : "s")} with dead ends");
        }
        else if (line.Value("route") is { } routeFile)
        {
            // Without an exploration the route is the only evidence: its vignettes serve as both
            // the reached set and the winning path, while dead ends and object counts stay empty.
            var winning = map.Through(VignettesOf(routeFile, content.directory));
            findings = new MapSvg.Findings(winning.ToHashSet(StringComparer.Ordinal), winning, new HashSet<string>(), new Dictionary<string, (int, int)>());
            subtitle = "the winning route from " + Path.GetFileName(routeFile) + " (no exploration)";
        }

        var title = content.episode;
        // Creates missing parent folders, and does nothing when the folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(svgPath)!);
        File.WriteAllText(svgPath, MapSvg.Write(map, title, subtitle, findings));
        output.WriteLine("map: " + svgPath);
        if (line.Has("no-png"))
        {
            return ExitCode.Success;
        }

        var pngPath = Path.ChangeExtension(svgPath, ".png");
        try
        {
            // The paths go as separate arguments without a shell, so spaces in them need no
            // quoting.
            using var render = Process.Start(new ProcessStartInfo("rsvg-convert", ["-o", pngPath, svgPath]) { RedirectStandardError = true, UseShellExecute = false })!;
            // Read to the end before waiting: a converter that filled the error pipe while nobody
            // read it would block, and WaitForExit would never return.
            var problem = render.StandardError.ReadToEnd();
            render.WaitForExit();
            if (render.ExitCode != 0)
            {
                error.WriteLine("playtest: rsvg-convert could not render the map: " + problem.Trim());
                return ExitCode.Problem;
            }
        }
        catch (Win32Exception)
        {
            // Process.Start throws Win32Exception when the program can't be started, which is a
            // different case from the converter running and returning a nonzero code.
            error.WriteLine("playtest: rsvg-convert is missing (Debian: apt-get install librsvg2-bin); the SVG is written");
            return ExitCode.Problem;
        }

        output.WriteLine("map: " + pngPath);
        return ExitCode.Success;
    }

    // The vignettes a route passes through, in order, played on the headless game.
    private static List<string> VignettesOf(string routeFile, string contentDirectory)
    {
        RouteFile route;
        try
        {
            route = RouteFile.Parse(File.ReadAllText(routeFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Expected file and format errors become wrong usage with the path in the message;
            // other exceptions pass through.
            throw new UsageException("map", "can't read the route '" + routeFile + "': " + e.Message);
        }

        var vignettes = new List<string>();
        // The seed and language come from the route's header, since the recorded actions belong to
        // a game started with them.
        using var session = new PlaySession(contentDirectory, route.header.seed, route.header.language);
        var played = Replayer.Play(route, session, (_, _, _) =>
        {
            // Adds a vignette only when it differs from the last one, so hall, hall, cellar, hall
            // is kept as hall, cellar, hall: repeated actions in one place collapse, but a return
            // visit remains.
            if (vignettes.Count == 0 || vignettes[^1] != session.Player.vignetteName)
            {
                vignettes.Add(session.Player.vignetteName);
            }
        }, (i, _) =>
        {
            // Only index 0 adds an entry here, so the list also gets the vignette the game is in
            // at that point.
            if (i == 0)
            {
                vignettes.Add(session.Player.vignetteName);
            }
        });
        // A route that breaks off is refused as a whole, so no partial path is drawn as a winning
        // one.
        if (played.failure is not null)
        {
            throw new UsageException("map", "the route '" + routeFile + "' does not play: " + played.failure);
        }

        return vignettes;
    }
}
