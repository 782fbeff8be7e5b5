using System.Diagnostics;
using System.Reflection;

namespace Vantro.Tools.Playtest.Cli;

/// <summary>
/// Plays a route in the real game window: starts the game's executable (built with this tool) with
/// the route, the content and a throw-away data folder, relays what it prints, and returns its exit code.
/// </summary>
public static class WindowReplay
{
    private const string GameAssemblyKey = "GameAssembly";

    /// <summary>The game executable this tool was built with (its path baked in at build time).</summary>
    public static string? GameAssembly =>
        typeof(WindowReplay).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == GameAssemblyKey)?.Value;

    /// <param name="extra">Arguments for the game after the route and content (--json, --speed, --shots).</param>
    public static int Run(string routeFile, string contentDirectory, IReadOnlyList<string> extra, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(extra);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var game = GameAssembly;
        if (game is null || !File.Exists(game))
        {
            throw new UsageException("replay", "the game is not built next to this tool (" + (game ?? "no path") + "): build it with 'dotnet build src/desktop'");
        }

        var data = Directory.CreateTempSubdirectory("playtest-window-");
        try
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetDirectoryName(game)!,
            };
            start.ArgumentList.Add(game);
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(Path.GetFullPath(routeFile));
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentDirectory);
            foreach (var arg in extra)
            {
                start.ArgumentList.Add(arg);
            }

            // The game's settings and saves go to the throw-away folder, never to the player's.
            start.Environment["XDG_DATA_HOME"] = data.FullName;
            using var process = Process.Start(start) ?? throw new UsageException("replay", "the game did not start");
            var lock_ = new object();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (lock_)
                    {
                        output.WriteLine(e.Data);
                    }
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (lock_)
                    {
                        error.WriteLine(e.Data);
                    }
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.WaitForExit();
            return process.ExitCode switch
            {
                0 => ExitCode.Success,
                2 => ExitCode.Usage,
                _ => ExitCode.Problem,
            };
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path
        : "dotnet";
}
