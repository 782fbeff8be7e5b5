using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// Keeps player files that could not be read: before such a file would be replaced, it is renamed
/// to "&lt;name&gt;.unreadable" (or "&lt;name&gt;.unreadable-2", ...) so that nothing is lost.
/// </summary>
internal static class UnreadableFiles
{
    /// <summary>Renames the file aside; false (with an error) when it is still in the way.</summary>
    internal static bool MoveAside(string path) => MoveAside(path, out _);

    /// <summary>
    /// Renames the file aside under a name no other file has; <paramref name="aside"/> is that name
    /// (null when there was no file). False (with an error) when the file is still in the way.
    /// </summary>
    internal static bool MoveAside(string path, out string? aside)
    {
        aside = null;
        if (!File.Exists(path))
        {
            return true;
        }

        for (var attempt = 1; attempt < 1000; attempt++)
        {
            var candidate = path + ".unreadable" + (attempt == 1 ? string.Empty : "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Move(path, candidate, overwrite: false);
                aside = candidate;
                Log.Warning("Kept the unreadable file \"" + path + "\" as \"" + candidate + "\"");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not keep the unreadable file \"" + path + "\" aside: " + e.Message);
                return false;
            }
        }

        Log.Error("Could not keep the unreadable file \"" + path + "\" aside: too many earlier copies");
        return false;
    }
}
