namespace Vantro.Platform.Resources;

/// <summary>
/// Finds the packaged resources folder "content/": next to the program first (a build copies it
/// there), else in the nearest folder above the program that has one (running from a source tree).
/// </summary>
public static class ContentLocator
{
    /// <summary>Name of the resources folder.</summary>
    public const string FolderName = "content";

    /// <summary>Full path of the content folder; the folder next to the program when none exists yet.</summary>
    public static string Locate() => Locate(AppContext.BaseDirectory);

    /// <summary>Searches from <paramref name="start"/> upwards.</summary>
    public static string Locate(string start)
    {
        var beside = Path.Combine(Path.GetFullPath(start), FolderName);
        for (var directory = new DirectoryInfo(Path.GetFullPath(start)); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return beside;
    }
}
