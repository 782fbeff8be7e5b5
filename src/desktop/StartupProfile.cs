using System.Runtime;

namespace Vantro.Desktop;

/// <summary>
/// Compiles start-up code ahead of need: the methods the last launches compiled are recorded in a
/// profile in the player's cache folder, and the next launch compiles them on other cores while the
/// window opens and the title loads (a first launch, or one whose folder cannot be written, just
/// records or goes without).
/// </summary>
public static class StartupProfile
{
    private static bool _started;

    /// <summary>Starts using and recording the profile <paramref name="fileName"/>; call once, first thing in the process.</summary>
    public static void Start(string fileName = "startup.jitprofile")
    {
        if (_started)
        {
            return;
        }

        _started = true;
        try
        {
            var folder = Folder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(fileName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // No profile: methods are compiled when first called, as usual.
        }
    }

    /// <summary>"Vantro" in the user's cache folder ($XDG_CACHE_HOME, else ~/.cache; the local application data folder elsewhere).</summary>
    public static string Folder()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            cache = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return Path.Combine(cache, "Vantro");
    }
}
