using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantro.Desktop.Graphics;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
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
/// After the tour each launch also prints what is left at its end (textures alive and decoded, the
/// managed heap). A floor launch opens the same window with no scene and paints one vignette
/// background over it: what the window, the GL driver and the runtime cost before any game.
/// </summary>
public static class StartupTour
{
    public const string Command = "tour";
    public const string OnceCommand = "tour-once";
    public const string FloorCommand = "floor-once";
    private const string FloorBackground = "sprites/backgrounds/square";
    private const int VignetteChanges = 25;

    /// <summary>Runs <paramref name="launches"/> child processes and prints each result and the medians.</summary>
    public static int RunMany(int launches)
    {
        Console.WriteLine("first frame s | title shown s | peak MiB title | peak MiB gameplay | peak MiB after " + VignetteChanges + " vignettes");
        var tour = Launch(OnceCommand, launches);
        Console.WriteLine("floor: first frame s | peak MiB (window, no scene, one " + FloorBackground + " painted)");
        var floor = Launch(FloorCommand, launches);
        return tour && floor ? 0 : 1;
    }

    private static bool Launch(string command, int launches)
    {
        var results = new List<double[]>();
        // Started as "dotnet Vantro.Bench.Desktop.dll" or as the apphost: the child is started the same way.
        var self = Environment.ProcessPath ?? "dotnet";
        var viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var arguments = viaDotnet ? "\"" + typeof(StartupTour).Assembly.Location + "\" " + command : command;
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
            var left = output.Split('\n').FirstOrDefault(l => l.StartsWith("LEFT ", StringComparison.Ordinal));
            Console.WriteLine(string.Join(" | ", figures.Select(f => f.ToString("0.000", CultureInfo.InvariantCulture))) + (left is null ? "" : "   (" + left[5..].Trim() + ")"));
        }

        if (results.Count == 0)
        {
            return false;
        }

        var medians = Enumerable.Range(0, results[0].Length).Select(c => Median(results.Select(r => r[c]))).ToArray();
        Console.WriteLine("median: " + string.Join(" | ", medians.Select(f => f.ToString("0.000", CultureInfo.InvariantCulture))));
        return true;
    }

    /// <summary>One launch in this process; prints "RESULT" and five figures.</summary>
    public static int RunOnce()
    {
        // As the game's own entry point does (a profile of its own: this program's code differs).
        StartupProfile.Start("startup-tour.jitprofile");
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
            var (alive, decoded, decodedBytes) = ((MonoGraphicsBackend)Backend.Graphics).LiveTextures();
            Console.WriteLine(FormattableString.Invariant(
                $"LEFT {alive} textures alive, {decoded} decoded ({decodedBytes / 1048576.0:0.0} MiB), managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MiB, resident {Environment.WorkingSet / 1048576.0:0.0} MiB"));
            return 0;
        }
        finally
        {
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>The window with no scene and one vignette background painted over it; prints "RESULT" and two figures.</summary>
    public static int RunFloor()
    {
        var launched = Process.GetCurrentProcess().StartTime;
        double firstFrame = -1;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Width = 1280,
            Height = 720,
            VSync = false,
            StartScene = string.Empty,
            AfterFrame = (_, frame) =>
            {
                if (frame == 1)
                {
                    firstFrame = (DateTime.Now - launched).TotalSeconds;
                }
            },
        });
        host.RunOneFrame();
        var background = ResourceStore.Current.Load<ITexture>(FloorBackground)
            ?? throw new InvalidOperationException(FloorBackground + " could not be loaded");
        var list = new DrawList();
        using var paint = host.Runtime.Phases.Add(FramePhase.Draw, () =>
        {
            list.Clear(1280, 720, Color.Black);
            list.AddQuad(background, new Vector2(0, 0), new Vector2(1280, 0), new Vector2(1280, 720), new Vector2(0, 720),
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Color.White, Color.Clear);
            Backend.Graphics.Render(list);
        }, order: int.MaxValue);
        for (var i = 0; i < 120; i++)
        {
            host.RunOneFrame();
        }

        Console.WriteLine(FormattableString.Invariant($"RESULT {firstFrame:0.000} {PeakResidentMiB():0.0}"));
        return 0;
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
