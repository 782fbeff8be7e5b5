using System.Diagnostics;
using Vantro.Desktop.Tests.Harness;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The real executable launched again and again, as a player starts it: every launch shows the title
/// screen (it saves the title's first settled frame and quits). A launch that has not done so after
/// its deadline is stopped and fails the test. The deadline is 5 s on an idle machine; when more
/// runnable work than cores is queued (the test run's other assemblies, other builds), it stretches
/// by that ratio, so it catches a launch that never comes up rather than a busy machine.
/// </summary>
[Collection(WindowCollection.Name)]
public class RepeatedLaunchTests(DesktopSession session)
{
    private const int Launches = 20;
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(5);

    /// <summary>The deadline stretched by the one-minute load average per core, when it is above 1.</summary>
    private static TimeSpan DeadlineNow()
    {
        try
        {
            var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            return _deadline * Math.Max(1.0, load / Environment.ProcessorCount);
        }
        catch (IOException)
        {
            return _deadline;
        }
    }

    [Fact]
    public void Every_one_of_twenty_launches_shows_the_title()
    {
        Assert.NotNull(session.Host); // the virtual screen is up
        var folder = Directory.CreateTempSubdirectory("vantro-launches-");
        try
        {
            var failures = new List<string>();
            for (var launch = 1; launch <= Launches; launch++)
            {
                var shot = Path.Combine(folder.FullName, "title-" + launch + ".png");
                var outcome = Launch(shot, Path.Combine(folder.FullName, "data-" + launch));
                if (outcome is not null)
                {
                    failures.Add("launch " + launch + ": " + outcome);
                    continue;
                }

                var (width, height, rgba) = PngPixels.Read(shot);
                var yellow = 0;
                for (var i = 0; i < rgba.Length; i += 4)
                {
                    if (Math.Abs(rgba[i] - 0xf4) < 8 && Math.Abs(rgba[i + 1] - 0xd3) < 8 && Math.Abs(rgba[i + 2] - 0x5e) < 8)
                    {
                        yellow++;
                    }
                }

                // The title's flat yellow page fills most of the window.
                if (yellow < width * height / 3)
                {
                    failures.Add("launch " + launch + ": the saved frame is not the title (" + yellow + " yellow pixels of " + (width * height) + ")");
                }
            }

            Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Null when the launch saved its title frame and quit in time; otherwise what went wrong.</summary>
    private static string? Launch(string screenshot, string dataHome)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantro.Desktop.dll"));
        start.ArgumentList.Add("--screenshot-on-title");
        start.ArgumentList.Add(screenshot);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        var errors = new System.Text.StringBuilder();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var deadline = DeadlineNow();
        if (!process.WaitForExit(deadline))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return "no title within " + deadline.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(screenshot))
        {
            lock (errors)
            {
                return "exit code " + process.ExitCode + ", no screenshot; standard error:" + Environment.NewLine + errors;
            }
        }

        return null;
    }
}
