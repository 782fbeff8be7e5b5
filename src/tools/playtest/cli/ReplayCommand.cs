/*
 * Plays a recorded route again and reports how it ends, either in this process through Replayer
 * and ReplayReport or in the real game through WindowReplay. Run first settles everything both
 * ways share: the arguments, the parsed route and the content it is played on. A route of another
 * episode is refused, while changed content of the same episode only causes a warning. In both
 * modes the caller gets an exit code that tells success from failure.
 */
using System.Globalization;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Cli;

/// <summary><c>playtest replay FILE</c>: plays a route file and prints the final state's hash.</summary>
public static class ReplayCommand
{
    public const string Help = """
        Usage: playtest replay FILE [--content DIR] [--episode ID] [--json] [--window [--speed TIMES] [--shots DIR] [--size WxH]]

        Plays the route in FILE (written by 'playtest explore') from the title, with the route's seed and
        language, and prints the hash of the state it ends in: the same hash the exploration recorded.
        A route recorded on other content is still played, with a warning.

        Options:
          --json         one JSON object per line (one per action, then the result)
          --window       play it in the real game window, at a pace a person can follow (the pointer
                         moves to each target and rests there before it presses); it ends on the same hash
          --speed TIMES  with --window: run that many times faster than the game's own time (default 1)
          --shots DIR    with --window: save the frames before and after each action (and halfway
                         through a drag) as PNG files in DIR
          --size WxH     with --window: the window's size in pixels (default 1280x720)
          --help         this text

        Exit codes: 0 played to the end, 1 an action could not be taken, 2 wrong usage or unreadable file.
        """;

    private static readonly string[] _valued = [.. ContentChoice.Options, "speed", "shots", "size"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine("replay", args, _valued, ["json", "window"]);
        if (line.positional.Count != 1)
        {
            throw new UsageException("replay", line.positional.Count == 0 ? "no route file given" : "one route file at a time");
        }

        var window = line.Has("window");
        // Any one of the three is enough to be refused: --size alone gives null, null and then its
        // value, which is not null.
        if (!window && (line.Value("speed") ?? line.Value("shots") ?? line.Value("size")) is not null)
        {
            throw new UsageException("replay", "--speed, --shots and --size go with --window");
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
        // Checked before the content hash, because a route of another episode can't be played at
        // all, whereas one on edited content may still work.
        if (!string.Equals(route.header.episode, content.episode, StringComparison.Ordinal))
        {
            throw new UsageException("replay", "the route is of the episode '" + route.header.episode + "', the content ships '" + content.episode + "'");
        }

        var json = line.Has("json");
        var hash = ContentHash.Of(content.directory);
        if (hash != route.header.contentHash)
        {
            // Goes to the error writer so that the JSON lines on the output are not mixed with
            // plain text.
            error.WriteLine("playtest: warning: the route was recorded on other content (" + route.header.contentHash + ", now " + hash + "); it may not play the same");
        }

        if (window)
        {
            var speed = 1d;
            // Without the option, speed keeps its 1. Parsing uses the invariant culture, so "1.5"
            // means the same under every locale; 0 and 101 are refused, 0.5 and 100 pass.
            if (line.Value("speed") is { } given && (!double.TryParse(given, NumberStyles.Float, CultureInfo.InvariantCulture, out speed) || speed is <= 0 or > 100))
            {
                throw new UsageException("replay", "--speed wants a number above 0 and at most 100, not '" + given + "'");
            }

            // Speed is passed even when it is the default, and formatted invariantly so that a
            // locale can't turn 1.5 into "1,5".
            var extra = new List<string> { "--speed", speed.ToString(CultureInfo.InvariantCulture) };
            if (line.Value("shots") is { } shots)
            {
                // WindowReplay starts the game in the game's own folder, where a relative path
                // would point somewhere else than the user meant.
                extra.AddRange(["--shots", Path.GetFullPath(shots)]);
            }

            if (line.Value("size") is { } size)
            {
                // Passed on as typed; its form is not checked here.
                extra.AddRange(["--size", size]);
            }

            if (json)
            {
                extra.Add("--json");
            }

            // The game process prints its own report, which WindowReplay relays, so the
            // ReplayReport calls below are for the headless case only.
            return WindowReplay.Run(path, content.directory, extra, output, error);
        }

        // The callback reports the actions one by one; the result line needs the finished replay
        // and so follows separately.
        var result = Replayer.Play(route, content.directory, (i, action, outcome) => ReplayReport.Action(output, json, i, action, outcome));
        ReplayReport.Result(output, json, result, route.actions.Count);
        // A null failure means the route played through. The hash is not compared here, so success
        // says nothing about a match with a recorded one.
        return result.failure is null ? ExitCode.Success : ExitCode.Problem;
    }
}
