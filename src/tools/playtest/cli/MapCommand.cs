using System.ComponentModel;
using System.Diagnostics;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Map;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest map</c>: the episode's map as SVG, and as PNG through the renderer of the art.</summary>
public static class MapCommand
{
    public const string Help = """
        Usage: playtest map [--content DIR] [--episode ID] [--out FILE.svg] [options]

        Draws the episode as a picture: its vignettes as panels on the episode's grid with their
        pictures, arrows with what opens them, items taken and used where they are; and, from an
        exploration, the winning route in green, dead ends in red and vignettes never reached in grey.
        The PNG is rendered from the SVG by rsvg-convert (Debian: librsvg2-bin), as the art is.

        Options:
          --out FILE.svg     where to write the SVG (default: playtest-map.svg); the PNG goes beside it
          --no-png           write the SVG only
          --max-states N     states the exploration may reach (default 2000; 0: no exploration)
          --max-seconds S    seconds the exploration may take (default 120)
          --seed N           seed of the exploration (default 0)
          --help             this text

        Exit codes: 0 drawn, 1 the PNG could not be rendered, 2 wrong usage.
        """;

    private static readonly string[] _valued = [.. ContentChoice.Options, "out", "max-states", "max-seconds", "seed"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("map", args, _valued, ["no-png"]);
        if (line.positional.Count > 0)
        {
            throw new UsageException("map", "unexpected argument '" + line.positional[0] + "'");
        }

        var content = ContentChoice.From(line, "map");
        var svgPath = Path.GetFullPath(line.Value("out") ?? "playtest-map.svg");
        var maxStates = line.Int("max-states", 2000, minimum: 0);
        var map = EpisodeMap.Of(content.directory, content.episode);

        ISet<string>? reached = null;
        IReadOnlyList<string> winning = [];
        var deadEnds = new HashSet<string>(StringComparer.Ordinal);
        var title = content.episode;
        if (maxStates > 0)
        {
            var result = new Explorer(new ExploreOptions
            {
                contentDirectory = content.directory,
                seed = line.Int("seed", 0),
                maxStates = maxStates,
                maxSeconds = line.Seconds("max-seconds", 120),
            }).Run();
            reached = result.coverage.vignettes.reached;
            winning = result.winningVignettes;
            deadEnds.UnionWith(result.findings.Where(f => f.kind == FindingKind.DeadEnd).Select(f => f.vignette));
            title += $" ({result.states} states explored{(result.complete ? ", all" : "")})";
        }

        Directory.CreateDirectory(Path.GetDirectoryName(svgPath)!);
        File.WriteAllText(svgPath, MapSvg.Write(map, title, reached, winning, deadEnds));
        output.WriteLine("map: " + svgPath);
        if (line.Has("no-png"))
        {
            return ExitCode.Success;
        }

        var pngPath = Path.ChangeExtension(svgPath, ".png");
        try
        {
            using var render = Process.Start(new ProcessStartInfo("rsvg-convert", ["-o", pngPath, svgPath]) { RedirectStandardError = true, UseShellExecute = false })!;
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
            error.WriteLine("playtest: rsvg-convert is missing (Debian: apt-get install librsvg2-bin); the SVG is written");
            return ExitCode.Problem;
        }

        output.WriteLine("map: " + pngPath);
        return ExitCode.Success;
    }
}
