using Vantro.Platform.Application;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// The directory where the game keeps what it writes (settings, saves, preferences):
/// "$XDG_DATA_HOME/&lt;product&gt;/" when that variable holds an absolute path, else
/// "~/.local/share/&lt;product&gt;/" on Unix-like systems and the local application-data folder on Windows.
/// Tests point it at a temporary directory with <see cref="Override"/>.
/// </summary>
public static class PersistentDirectory
{
    private const string FallbackProductFolder = "Vantro";

    private static string? _override;

    /// <summary>Full path of the directory (not created until something is written).</summary>
    public static string Path => _override ?? Resolve(ApplicationInfo.ProductName);

    /// <summary>Uses <paramref name="directory"/> instead of the standard location; null restores it.</summary>
    public static void Override(string? directory) =>
        _override = directory is null ? null : System.IO.Path.GetFullPath(directory);

    /// <summary>The standard location for a product name (unsafe names fall back to "Vantro").</summary>
    public static string Resolve(string productName)
    {
        var folder = SafePath.IsSafeName(productName) ? productName : FallbackProductFolder;
        return System.IO.Path.Combine(DataHome(), folder);
    }

    /// <summary>Full path of a file directly inside the directory, or null (with an error) for an unsafe name.</summary>
    public static string? FileInside(string fileName)
    {
        if (SafePath.TryCombine(Path, fileName, out var path))
        {
            return path;
        }

        Log.Error("Refused file name \"" + fileName + "\": it must be a plain name inside the persistent directory");
        return null;
    }

    private static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share");
    }
}
