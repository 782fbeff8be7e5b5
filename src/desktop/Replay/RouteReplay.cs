/*
 * Reads the command line into an options record, parses the route, and then plays it against a
 * real window with a scripted input device. Run checks everything that can be refused before it
 * creates the temporary save folder, and it wraps Play so the folder override is undone on every
 * way out. Play wires the host, the input device, the game wrapper and the session together, then
 * hands control to Replayer.Play, whose callbacks print each action and take the optional
 * screenshots. Arguments or a route file that cannot be read end in 2, while a failed action or a
 * cancelled replay ends in 1.
 */
using System.Globalization;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Storage;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: plays a route file (written by the playtester) in the window for a person to
/// watch, on a throw-away save folder, prints each action and the final state's hash exactly as the
/// headless replay does, and exits: 0 played to the end, 1 an action could not be taken or the window
/// was closed, 2 wrong usage.
/// </summary>
public static class RouteReplay
{
    /// <summary>
    /// Program.Main looks for this string anywhere in its arguments and passes the whole list on,
    /// so TryRead also meets switches meant for a normal start and rejects them as unknown.
    /// </summary>
    public const string Flag = "--replay";

    private const string Usage = "usage: Vantro.Desktop --replay FILE [--content DIR] [--json] [--speed TIMES] [--shots DIR] [--size WIDTHxHEIGHT]";

    /// <summary>Seconds the last frame stays up after the route ends, before the window closes.</summary>
    private const float EndHoldSeconds = 1.5f;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!TryRead(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }

        RouteFile route;
        try
        {
            // Parsed before any folder or window exists, so a missing or malformed route costs
            // only an error message.
            route = RouteFile.Parse(File.ReadAllText(options.file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error.WriteLine("can't read the route '" + options.file + "': " + e.Message);
            return 2;
        }

        if (options.shots is not null)
        {
            Directory.CreateDirectory(options.shots);
        }

        var saves = Directory.CreateTempSubdirectory("vantro-replay-");
        // Must come before Play builds the host, so that the game resolves its save location to
        // the empty folder.
        PersistentDirectory.Override(saves.FullName);
        try
        {
            return Play(route, options, output, error);
        }
        finally
        {
            // Play has returned by now and its using declarations have disposed the session and
            // the host, so the override is lifted and the folder deleted only after both are
            // finished. An IOException from the delete leaves the folder behind without changing
            // the exit code.
            PersistentDirectory.Override(null);
            try
            {
                saves.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Play(RouteFile route, Options options, TextWriter output, TextWriter error)
    {
        // The same instance goes to the host as its input and to WindowPlayedGame, which connects
        // the replayed actions to the running game.
        var device = new HeadlessInputBackend();
        // Declared before the host because the AfterFrame lambda captures the variable. It is
        // still null during the first StepFrame, hence the null-conditional call there; later
        // frames see the assigned object.
        WindowPlayedGame? game = null;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Title = "Vantro: replay of " + Path.GetFileName(options.file),
            Width = options.width,
            Height = options.height,
            ContentRoot = options.content,
            StartScene = string.Empty,
            FixedFrameSeconds = GameRun.FrameSeconds,
            Input = device,
            AfterFrame = (_, _) => game?.AfterPaint(),
        });
        host.RemembersWindow = false;

        // What the replay prints is the report; the game's log says only what went wrong, as in the headless replay.
        host.Runtime.Log.MinimumLevel = Vantro.Platform.Logging.LogLevel.Warning;
        host.StepFrame();
        var contentDirectory = Vantro.Platform.Application.ApplicationInfo.ContentDirectory;
        game = new WindowPlayedGame(host, device, options.speed);
        using var session = new PlaySession(game, contentDirectory, route.header.seed, route.header.language);
        // Call only when options.shots is set; both callbacks below test that first.
        string Shot(string name) => Path.Combine(options.shots!, name + ".png");
        Replayer.Result result;
        try
        {
            result = Replayer.Play(
                route,
                session,
                onAction: (i, action, outcome) =>
                {
                    ReplayReport.Action(output, options.json, i, action, outcome);
                    if (options.shots is not null)
                    {
                        // Numbers start at 1 and are padded to three digits, so index 0 gives
                        // 001-after.png, beside 001-before.png and 001-during.png.
                        game.Shoot(Shot(string.Create(CultureInfo.InvariantCulture, $"{i + 1:D3}-after")));
                    }
                },
                beforeAction: (i, _) => game.BeforeAction(
                    options.shots is null ? null : Shot(string.Create(CultureInfo.InvariantCulture, $"{i + 1:D3}-before")),
                    options.shots is null ? null : Shot(string.Create(CultureInfo.InvariantCulture, $"{i + 1:D3}-during"))));
            // The hold shrinks with speed: 1.5 is passed at speed 1 and 0.75 at speed 2. It sits
            // inside the try, so a cancellation here also returns 1 and prints no final result.
            game.Hold(EndHoldSeconds / options.speed);
        }
        catch (OperationCanceledException e)
        {
            error.WriteLine("replay stopped: " + e.Message);
            return 1;
        }

        ReplayReport.Result(output, options.json, result, route.actions.Count);
        return result.failure is null ? 0 : 1;
    }

    /// <summary>
    /// Walks the arguments once, and each switch with a value advances i past it. On success
    /// problem is empty and options.file is set; on failure options may be only partly filled, so
    /// the caller must use problem alone.
    /// </summary>
    private static bool TryRead(IReadOnlyList<string> args, out Options options, out string problem)
    {
        options = new Options();
        problem = "";
        string? file = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // True when any argument follows, even another switch: "--content --json" takes
            // "--json" as the directory.
            var hasValue = i + 1 < args.Count;
            switch (arg)
            {
                // A second --replay with a value fails this guard and falls to the default case as
                // an unknown argument.
                case Flag when hasValue && file is null:
                    file = Path.GetFullPath(args[++i]);
                    break;
                case "--content" when hasValue:
                    options = options with { content = Path.GetFullPath(args[++i]) };
                    break;
                case "--shots" when hasValue:
                    options = options with { shots = Path.GetFullPath(args[++i]) };
                    break;
                case "--speed" when hasValue:
                    // The negated range pattern also rejects NaN, which a plain pair of "too small
                    // or too large" comparisons would let through.
                    if (!float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) || !(speed is > 0f and <= 100f))
                    {
                        problem = "--speed takes a number above 0 and at most 100, not '" + args[i] + "'";
                        return false;
                    }

                    options = options with { speed = speed };
                    break;
                case "--size" when hasValue:
                    // Only a lower-case x separates the numbers, and NumberStyles.None allows
                    // digits alone: "1280x720" passes, while "1280X720", "+1280x720" and "1280 x
                    // 720" do not.
                    var size = args[++i].Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width is < 320 or > 7680 || height is < 240 or > 4320)
                    {
                        problem = "--size takes WIDTHxHEIGHT in pixels (from 320x240 to 7680x4320), not '" + args[i] + "'";
                        return false;
                    }

                    options = options with { width = width, height = height };
                    break;
                case "--json":
                    options = options with { json = true };
                    break;
                default:
                    // The or-pattern is tested as a whole before the && applies, so a known switch
                    // in last place reports a missing value and everything else is unknown.
                    problem = arg is Flag or "--content" or "--shots" or "--speed" or "--size" && !hasValue
                        ? arg + " needs a value"
                        : "unknown argument '" + arg + "'";
                    return false;
            }
        }

        if (file is null)
        {
            problem = "no route file given";
            return false;
        }

        options = options with { file = file };
        return true;
    }

    private sealed record Options
    {
        public string file { get; init; } = "";

        public string? content { get; init; }

        public string? shots { get; init; }

        /// <summary>
        /// Used as a divisor in Play; TryRead keeps it above 0 and at most 100.
        /// </summary>
        public float speed { get; init; } = 1f;

        /// <summary>Size of the window's drawable area in pixels.</summary>
        public int width { get; init; } = 1280;

        public int height { get; init; } = 720;

        public bool json { get; init; }
    }
}
