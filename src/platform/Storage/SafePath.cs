namespace Vantro.Platform.Storage;

/// <summary>
/// Builds file paths from authored or saved strings (ids, titles, prefixes, save slots, resource
/// paths) so that such a string can never name a file outside its root directory.
/// </summary>
public static class SafePath
{
    private static readonly char[] _separators = ['/', '\\'];

    /// <summary>
    /// True when <paramref name="name"/> is usable as one file or folder name: not blank, not "." or
    /// "..", no directory separator, no character the file system rejects, no leading or trailing
    /// white space.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..")
        {
            return false;
        }

        if (name.IndexOfAny(_separators) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return false;
        }

        return name.Trim().Length == name.Length && name.IndexOf(':', StringComparison.Ordinal) < 0;
    }

    /// <summary>
    /// Joins a single checked name to <paramref name="root"/>. Returns false (and no path) when the
    /// name is not a safe name or the result would leave the root.
    /// </summary>
    public static bool TryCombine(string root, string? name, out string path)
    {
        path = string.Empty;
        if (!IsSafeName(name))
        {
            return false;
        }

        return TryKeepInside(root, Path.Combine(root, name!), out path);
    }

    /// <summary>
    /// Joins a relative path made of "/"-separated safe names (for example "Vignettes/Harbour") to
    /// <paramref name="root"/>. Empty segments, "." and ".." and rooted paths are refused.
    /// </summary>
    public static bool TryCombineRelative(string root, string? relativePath, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\\', StringComparison.Ordinal))
        {
            return false;
        }

        var segments = relativePath.Split('/');
        foreach (var segment in segments)
        {
            if (!IsSafeName(segment))
            {
                return false;
            }
        }

        return TryKeepInside(root, Path.Combine([root, .. segments]), out path);
    }

    /// <summary>True when <paramref name="candidate"/> resolves to a path strictly inside <paramref name="root"/>.</summary>
    public static bool IsInside(string root, string candidate)
    {
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(candidate);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        return full.Length > fullRoot.Length + 1
            && full.StartsWith(fullRoot, comparison)
            && (full[fullRoot.Length] == Path.DirectorySeparatorChar || full[fullRoot.Length] == Path.AltDirectorySeparatorChar);
    }

    private static bool TryKeepInside(string root, string combined, out string path)
    {
        path = string.Empty;
        if (!IsInside(root, combined))
        {
            return false;
        }

        path = Path.GetFullPath(combined);
        return true;
    }
}
