using System.Globalization;
using System.Text.Json.Nodes;
using Vantro.Tools.Playtest.Output;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest replay FILE</c>: plays a route file and prints the final state's hash.</summary>
public static class ReplayCommand
{
    public const string Help = """
        Usage: playtest replay FILE [--content DIR] [--episode ID] [--json]

        Plays the route in FILE (written by 'playtest explore') on the headless game from the title,
        with the route's seed and language, and prints the hash of the state it ends in: the same
        hash the exploration recorded. A route recorded on other content is still played, with a warning.

        Options:
          --json     one JSON object per line (one per action, then the result)
          --help     this text

        Exit codes: 0 played to the end, 1 an action could not be taken, 2 wrong usage or unreadable file.
        """;

    private static readonly string[] _valued = [.. ContentChoice.Options];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("replay", args, _valued, ["json", "window"]);
        if (line.positional.Count != 1)
        {
            throw new UsageException("replay", line.positional.Count == 0 ? "no route file given" : "one route file at a time");
        }

        if (line.Has("window"))
        {
            throw new UsageException("replay", "--window is not available in this build: replay plays on the headless game only");
        }

        var path = line.positional[0];
        RouteFile route;
        try
        {
            route = RouteFile.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new UsageException("replay", "can't read the route '" + path + "': " + e.Message);
        }

        var content = ContentChoice.From(line, "replay");
        if (!string.Equals(route.header.episode, content.episode, StringComparison.Ordinal))
        {
            throw new UsageException("replay", "the route is of the episode '" + route.header.episode + "', the content ships '" + content.episode + "'");
        }

        var json = line.Has("json");
        var hash = ContentHash.Of(content.directory);
        if (hash != route.header.contentHash)
        {
            error.WriteLine("playtest: warning: the route was recorded on other content (" + route.header.contentHash + ", now " + hash + "); it may not play the same");
        }

        var result = Replayer.Play(route, content.directory, (i, action, outcome) =>
        {
            if (json)
            {
                JsonLine.Write(output, new JsonObject { ["type"] = "action", ["index"] = i + 1, ["action"] = action.ToString(), ["outcome"] = outcome.ToString().ToLowerInvariant() });
            }
            else
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1,3}. {action}  -> {outcome.ToString().ToLowerInvariant()}"));
            }
        });

        if (json)
        {
            JsonLine.Write(output, new JsonObject
            {
                ["type"] = "result",
                ["played"] = result.actionsPlayed,
                ["of"] = route.actions.Count,
                ["outcome"] = result.outcome.ToString().ToLowerInvariant(),
                ["vignette"] = result.vignette,
                ["hash"] = result.finalHash,
                ["failure"] = result.failure,
            });
        }
        else if (result.failure is null)
        {
            output.WriteLine("final state (" + result.outcome.ToString().ToLowerInvariant() + ", " + result.vignette + "): " + result.finalHash);
        }
        else
        {
            output.WriteLine("replay stopped: " + result.failure);
        }

        return result.failure is null ? ExitCode.Success : ExitCode.Problem;
    }
}
