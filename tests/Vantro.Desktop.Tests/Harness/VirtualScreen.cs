using System.Diagnostics;

namespace Vantro.Desktop.Tests.Harness;

/// <summary>
/// Makes sure a display exists for the window tests: uses DISPLAY when it is set, else starts Xvfb on
/// a free display number and points DISPLAY at it for this process. Fails with a clear message when
/// there is no display and Xvfb is not installed.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    public VirtualScreen()
    {
        // Sound goes to OpenAL's silent device, so playback is real but needs no hardware.
        NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var xvfb = FindOnPath("Xvfb")
            ?? throw new InvalidOperationException(
                "The window tests need a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).");
        for (var display = 91; display < 120; display++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + display) || File.Exists("/tmp/.X" + display + "-lock"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb, ":" + display + " -screen 0 3840x2160x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists("/tmp/.X11-unix/X" + display))
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && File.Exists("/tmp/.X11-unix/X" + display))
            {
                _server = server;
                NativeEnvironment.Set("DISPLAY", ":" + display);
                return;
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        throw new InvalidOperationException("Xvfb did not start on any display between :91 and :119.");
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            NativeEnvironment.Terminate(_server.Id);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
            }
        }

        _server?.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
