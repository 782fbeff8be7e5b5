using System.Diagnostics;

namespace Vantro.Desktop.Tests.Harness;

/// <summary>
/// Drives this process's window from outside as a person's devices would, through the window system
/// (xdotool): moves, instant clicks (press and release with no delay), keys and resizes.
/// </summary>
internal static class Xdo
{
    /// <summary>Runs xdotool with the arguments; "WINDOW" is replaced by this process's game window.</summary>
    public static void Run(params string[] arguments)
    {
        var window = WindowId();
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument == "WINDOW" ? window : argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + error);
    }

    /// <summary>Runs xdotool and returns what it printed (empty when it failed).</summary>
    public static string Output(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>The X window of this process (the windowing library publishes the process id on it).</summary>
    public static string WindowId()
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "search", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return id ?? throw new InvalidOperationException("no window of this process was found");
    }
}
