using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Benchmarks;

/// <summary>
/// A scripted launch of the real game in a window: seconds from process start to the first painted
/// frame and to the title shown, then the peak resident memory on the title, in gameplay and after a
/// tour of 25 vignette changes through the episode's vignettes. Each launch is its own process
/// (a process holds one window, and peak memory is per process); the parent prints the medians.
/// </summary>
public static class StartupTour
{
    public const string Command = "tour";
    public const string OnceCommand = "tour-once";
    private const int VignetteChanges = 25;

    /// <summary>Runs <paramref name="launches"/> child processes and prints each result and the medians.</summary>
    public static int RunMany(int launches)
    {
        var results = new List<double[]>();
        // Started as "dotnet Vantro.Bench.Desktop.dll" or as the apphost: the child is started the same way.
        var self = Environment.ProcessPath ?? "dotnet";
        var viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var arguments = viaDotnet ? "\"" + typeof(StartupTour).Assembly.Location + "\" " + OnceCommand : OnceCommand;
        Console.WriteLine("first frame s | title shown s | peak MiB title | peak MiB gameplay | peak MiB after " + VignetteChanges + " vignettes");
        for (var i = 0; i < launches; i++)
        {
            var start = new ProcessStartInfo(self, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var child = Process.Start(start)!;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
            if (child.ExitCode != 0 || line is null)
            {
                Console.WriteLine("launch " + (i + 1) + " failed (exit " + child.ExitCode + ")");
                continue;
            }

            var figures = line[7..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            results.Add(figures);
            Console.WriteLine(string.Join(" | ", figures.Select(f => f.ToString("0.000", CultureInfo.InvariantCulture))));
        }

        if (results.Count == 0)
        {
            return 1;
        }

        var medians = Enumerable.Range(0, results[0].Length).Select(c => Median(results.Select(r => r[c]))).ToArray();
        Console.WriteLine("median: " + string.Join(" | ", medians.Select(f => f.ToString("0.000", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>One launch in this process; prints "RESULT" and five figures.</summary>
    public static int RunOnce()
    {
        var launched = Process.GetCurrentProcess().StartTime;
        var saves = Directory.CreateTempSubdirectory("vantro-bench-tour-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            double firstFrame = -1;
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Width = 1280,
                Height = 720,
                VSync = false,
                Input = device,
                StartScene = SceneId.MainMenu,
                AfterFrame = (_, frame) =>
                {
                    if (frame == 1)
                    {
                        firstFrame = (DateTime.Now - launched).TotalSeconds;
                    }
                },
            });
            bool Step(Func<bool> done, int frames = 3000)
            {
                for (var i = 0; i < frames && !done(); i++)
                {
                    pointer.ApplyNextFrame();
                    host.RunOneFrame();
                }

                return done();
            }

            Require(Step(() => TheApp.ready && !SceneLoader.isVisible), "the title screen did not come up");
            var titleShown = (DateTime.Now - launched).TotalSeconds;
            Step(() => false, 60);
            var peakTitle = PeakResidentMiB();

            pointer.Tap(TitlePlayButton.Centre());
            Require(Step(() => TheScene.type == SceneType.Gameplay && Vignette.currVignette is { ready: true } && !SceneLoader.isVisible && !TheApp.isLoading), "the first vignette was not shown");
            Step(() => false, 60);
            var peakGameplay = PeakResidentMiB();

            var vignettes = AEpisodeData.I!.vignettes;
            for (var i = 0; i < VignetteChanges; i++)
            {
                var next = vignettes[(i + 1) % vignettes.Count];
                VignetteController.GotoVignette(next);
                Require(Step(() => !VignetteController.isAnimatingVignettes && Vignette.currVignette is { ready: true } current && current.resourceData.guid == next.guid),
                    "the change to " + next.resourceId + " did not complete");
                Step(() => false, 10);
            }

            var peakTour = PeakResidentMiB();
            Console.WriteLine(FormattableString.Invariant($"RESULT {firstFrame:0.000} {titleShown:0.000} {peakTitle:0.0} {peakGameplay:0.0} {peakTour:0.0}"));
            return 0;
        }
        finally
        {
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>The process's peak resident set (VmHWM) in MiB.</summary>
    public static double PeakResidentMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    private static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException(message);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
