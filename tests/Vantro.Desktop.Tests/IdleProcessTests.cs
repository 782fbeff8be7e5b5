using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vantro.Desktop.Tests.Harness;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The game as a player starts it (its own process and window): the window is named after the episode,
/// the idle title screen stays well under one core, and full screen chosen with F11 is remembered at
/// the next start.
/// </summary>
[Collection(WindowCollection.Name)]
public class IdleProcessTests(DesktopSession session)
{
    private const string EpisodeTitle = "Nell Bramble and the Jam Job";

    [Fact]
    public void The_window_is_titled_after_the_episode_idles_cheaply_and_remembers_full_screen()
    {
        Assert.NotNull(session);
        var data = Directory.CreateTempSubdirectory("vantro-desktop-process-");
        try
        {
            using (var game = GameProcess.Start(data.FullName))
            {
                var window = game.WaitForWindow(EpisodeTitle);
                Assert.True(game.Ready.Wait(TimeSpan.FromSeconds(60)), "the game never logged that it was ready");
                Thread.Sleep(3000); // the title screen's wipe and pop-ins are over
                var cores = game.CoresUsedOver(TimeSpan.FromSeconds(5));
                Console.WriteLine("Idle title screen: " + (cores * 100).ToString("0.0", CultureInfo.InvariantCulture) + "% of one core");
                Assert.True(cores < 0.5, "the idle title screen used " + cores.ToString("0.00", CultureInfo.InvariantCulture) + " cores");

                var display = Xdo.Output("getdisplaygeometry").Trim().Split(' ') is [var dw, var dh] ? (int.Parse(dw, CultureInfo.InvariantCulture), int.Parse(dh, CultureInfo.InvariantCulture)) : (0, 0);
                Xdo.Output("key", "--window", window, "F11");
                var settings = Path.Combine(data.FullName, "Vantro");
                Assert.True(Poll(() => game.WindowSize(window) == display), "F11 did not make the window full screen: " + game.WindowSize(window));
                // The settings file may exist from the start (the language is saved then): what counts is the choice in it.
                Assert.True(Poll(() => SavedFullScreen(settings)), "full screen was not written to the settings file");
            }

            using (var again = GameProcess.Start(data.FullName))
            {
                var window = again.WaitForWindow(EpisodeTitle);
                var display = Xdo.Output("getdisplaygeometry").Trim().Split(' ') is [var dw, var dh] ? (int.Parse(dw, CultureInfo.InvariantCulture), int.Parse(dh, CultureInfo.InvariantCulture)) : (0, 0);
                Assert.True(Poll(() => again.WindowSize(window) == display), "full screen was not remembered: " + again.WindowSize(window));
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // Waits for a condition, with a deadline generous enough for a machine under heavy load.
    private static bool Poll(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !done())
        {
            Thread.Sleep(100);
        }

        return done();
    }

    /// <summary>A settings file in <paramref name="folder"/> says full screen (a file being written reads as not yet).</summary>
    private static bool SavedFullScreen(string folder)
    {
        foreach (var path in Directory.Exists(folder) ? Directory.GetFiles(folder, "*settings*") : [])
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(path));
                if (json.RootElement.TryGetProperty("Fullscreen", out var fullScreen) && fullScreen.ValueKind == JsonValueKind.True)
                {
                    return true;
                }
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
        }

        return false;
    }

    /// <summary>The game's executable started in its own process on the test display, with its own data folder.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;

        private GameProcess(Process process) => _process = process;

        /// <summary>Set once the game logs that it is ready (its first screen is up).</summary>
        public ManualResetEventSlim Ready { get; } = new();

        public static GameProcess Start(string dataHome)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantro.Desktop.dll"));
            start.Environment["XDG_DATA_HOME"] = dataHome;
            start.Environment["ALSOFT_DRIVERS"] = "null";
            var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            var game = new GameProcess(process);
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data?.Contains("TheApp ready", StringComparison.Ordinal) == true)
                {
                    game.Ready.Set();
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return game;
        }

        /// <summary>Waits until the process shows a window with the title; returns its id.</summary>
        public string WaitForWindow(string title)
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !_process.HasExited)
            {
                foreach (var id in Xdo.Output("search", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (Xdo.Output("getwindowname", id.Trim()).Trim() == title)
                    {
                        return id.Trim();
                    }
                }

                Thread.Sleep(200);
            }

            throw new InvalidOperationException("no window titled \"" + title + "\" appeared (exited: " + _process.HasExited + ")");
        }

        public (int width, int height) WindowSize(string window)
        {
            var geometry = Xdo.Output("getwindowgeometry", window);
            var size = geometry.Split("Geometry:", StringSplitOptions.TrimEntries).LastOrDefault()?.Split('\n')[0].Split('x');
            return size is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height) ? (width, height) : (0, 0);
        }

        /// <summary>Processor time the process used per wall-clock second over <paramref name="span"/> (1 = one whole core).</summary>
        public double CoresUsedOver(TimeSpan span)
        {
            _process.Refresh();
            var before = _process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(span);
            _process.Refresh();
            return (_process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                NativeEnvironment.Terminate(_process.Id);
                if (!_process.WaitForExit(5000))
                {
                    _process.Kill();
                }
            }

            _process.Dispose();
            Ready.Dispose();
        }
    }
}
