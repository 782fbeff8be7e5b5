using System.Security.Cryptography;
using System.Text;

namespace Vantro.Tools.Playtest.Routes;

/// <summary>
/// A hash of the content that decides how the game plays: every data and text file (JSON, the
/// dialogue project's text and localization files), by relative path and bytes. Pictures, sounds and
/// the editable sources are left out, so redrawn art does not invalidate a recorded route.
/// </summary>
public static class ContentHash
{
    private static readonly string[] _playedExtensions = [".json", ".txt", ".po", ".csv"];

    public static string Of(string contentDirectory)
    {
        var root = Path.GetFullPath(contentDirectory);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(relative => !relative.StartsWith("sources/", StringComparison.Ordinal)
                && _playedExtensions.Contains(Path.GetExtension(relative), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var relative in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(root, relative)));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
