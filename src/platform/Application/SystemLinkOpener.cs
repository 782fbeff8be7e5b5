using System.Diagnostics;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Application;

/// <summary>
/// Desktop link backend: hands the address to the system's default handler ("xdg-open" on Linux,
/// "open" on macOS, the shell on Windows). The address is passed as one argument, never through a
/// command line that a shell would interpret.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public bool Open(Uri address)
    {
        try
        {
            var start = Start(address.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open the link " + address.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo Start(string uri)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(uri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri);
        return start;
    }
}
