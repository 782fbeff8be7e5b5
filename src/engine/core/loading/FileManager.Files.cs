using System.Buffers;
using System.Text;
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Locations of projects and their files, and reading one file.</summary>
public static partial class FileManager
{
    /// <summary>
    /// Absolute location of a project, ending in "/": a project directory path ("Assets/StreamingAssets/" + folder)
    /// maps into <see cref="dataDirectory"/>; an absolute directory (tools) is taken as it is. Null for anything
    /// else, or for a path that would leave the data directory.
    /// </summary>
    internal static string? LocationOf(string? adbProjectDir, bool logErrors = true)
    {
        if (string.IsNullOrWhiteSpace(adbProjectDir))
        {
            if (logErrors) Tallogger.IntLogError("FileManager", "No project directory given");
            return null;
        }
        if (adbProjectDir.StartsWith(ProjectPathPrefix, StringComparison.Ordinal))
        {
            string relative = adbProjectDir[ProjectPathPrefix.Length..].TrimEnd('/');
            if (IsAddress(dataDirectory))
            {
                // An address: the project folder is joined as plain path segments, never "." or "..".
                if (relative.Length > 0 && relative.Split('/').All(IsPlainName)) return dataDirectory.TrimEnd('/') + "/" + relative + "/";
                if (logErrors) Tallogger.IntLogError("FileManager", $"Project path \"{adbProjectDir}\" is not a folder inside the data directory");
                return null;
            }
            if (SafePath.TryCombineRelative(dataDirectory, relative, out var path)) return WithSlash(Path.GetFullPath(path));
            if (logErrors) Tallogger.IntLogError("FileManager", $"Project path \"{adbProjectDir}\" is not a folder inside the data directory");
            return null;
        }
        if (Path.IsPathFullyQualified(adbProjectDir)) return WithSlash(Path.GetFullPath(adbProjectDir));
        if (logErrors) Tallogger.IntLogError("FileManager", $"Project path \"{adbProjectDir}\" must begin with \"{ProjectPathPrefix}\"");
        return null;
    }

    /// <summary>Last segment of a project directory path.</summary>
    internal static string ProjectNameOf(string adbProjectDir)
    {
        string trimmed = adbProjectDir.TrimEnd('/', '\\');
        int cut = trimmed.LastIndexOfAny(['/', '\\']);
        return cut >= 0 ? trimmed[(cut + 1)..] : trimmed;
    }

    /// <summary>
    /// Whether an authored name (folder, file, language) is one plain file-system name: not empty, not "." or "..",
    /// without separators or NUL. Names built from it then cannot leave the project directory.
    /// </summary>
    internal static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\', '\0']) < 0;

    /// <summary>Joins plain names under the project location; null when a name is not plain or the result leaves it.</summary>
    internal static string? InsideProject(params string?[] names)
    {
        if (projectLocation is null) return null;
        foreach (var name in names)
        {
            if (!IsPlainName(name)) return null;
        }
        if (IsAddress(projectLocation)) return projectLocation + string.Join('/', names!);
        string path = Path.Combine([projectLocation, .. names!]);
        return SafePath.IsInside(projectLocation, path) ? path : null;
    }

    /// <summary>A file inside a folder of the project (<see cref="InsideProject(string?[])"/> for two names, without an array).</summary>
    internal static string? InsideProject(string? folder, string? file)
    {
        if (projectLocation is null || !IsPlainName(folder) || !IsPlainName(file)) return null;
        if (IsAddress(projectLocation)) return projectLocation + folder + "/" + file;
        string path = Path.Combine(projectLocation, folder!, file!);
        return SafePath.IsInside(projectLocation, path) ? path : null;
    }

    /// <summary>
    /// Reads a whole file as text in the given encoding, removing a byte-order mark and leading U+FEFF / U+200B.
    /// A missing file gives no text without an error flag; a failed read sets the error flag.
    /// </summary>
    internal static LoadResult ReadFile(string path, Encoding encoding)
    {
        var result = new LoadResult { encoding = encoding };
        try
        {
            if (path.Contains("://", StringComparison.Ordinal))
            {
                if (!Uri.TryCreate(path, UriKind.Absolute, out var uri) || !uri.IsFile)
                {
                    Tallogger.IntLogWarning("WebRequest", "Error when loading: " + path);
                    result.error = true;
                    return result;
                }
                path = uri.LocalPath;
            }
            if (!File.Exists(path)) return result;
            result.text = File.ReadAllText(path, encoding).TrimStart('\uFEFF', '\u200B');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Tallogger.IntLogWarning("WebRequest", "Error when loading: " + path + " (" + e.Message + ")");
            result.error = true;
            result.text = null;
        }
        return result;
    }

    // A file's bytes are read into this buffer, reused from read to read (one per thread); a file larger than
    // KeptBufferBytes is read into a buffer borrowed from the shared pool, given back at the next read, so that
    // reopening a large project does not make a new large array each time.
    [ThreadStatic] private static byte[]? _readBuffer;
    [ThreadStatic] private static byte[]? _borrowedBuffer;
    private const int KeptBufferBytes = 1 << 20;

    /// <summary>
    /// Reads a whole UTF-8 file as bytes (JSON is parsed from them directly) into a buffer that is valid until the
    /// next read on this thread: its first <paramref name="length"/> bytes. A missing file gives null without the
    /// failure flag; a failed read sets it.
    /// </summary>
    internal static byte[]? ReadBytes(string path, out bool failed, out int length)
    {
        failed = false;
        length = 0;
        try
        {
            if (path.Contains("://", StringComparison.Ordinal))
            {
                if (!Uri.TryCreate(path, UriKind.Absolute, out var uri) || !uri.IsFile)
                {
                    Tallogger.IntLogWarning("WebRequest", "Error when loading: " + path);
                    failed = true;
                    return null;
                }
                path = uri.LocalPath;
            }
            return ReadWhole(path, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // What cannot be opened because it is not there is missing, not failed.
            if (!File.Exists(path)) return null;
            Tallogger.IntLogWarning("WebRequest", "Error when loading: " + path + " (" + e.Message + ")");
            failed = true;
            return null;
        }
    }

    private static byte[] ReadWhole(string path, out int length)
    {
        if (_borrowedBuffer is { } borrowed)
        {
            _borrowedBuffer = null;
            ArrayPool<byte>.Shared.Return(borrowed);
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The kept buffer is tried first, without asking the file's length (a system call less per file); the
        // length is asked only when the file does not fit, and reading goes on to the end whatever it said.
        var buffer = _readBuffer ??= new byte[4096];
        length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length == Array.MaxLength) throw new IOException("The file is too large to read");
                long size = RandomAccess.GetLength(handle);
                if (size > Array.MaxLength) throw new IOException("The file is too large to read");
                // One byte more than the file: a file that grew since its length was read shows as not done.
                int grownLength = (int)Math.Min(Array.MaxLength, Math.Max(size + 1, (long)buffer.Length * 2));
                var grown = grownLength <= KeptBufferBytes ? new byte[grownLength] : ArrayPool<byte>.Shared.Rent(grownLength);
                buffer.AsSpan(0, length).CopyTo(grown);
                if (ReferenceEquals(buffer, _borrowedBuffer))
                {
                    _borrowedBuffer = null;
                    ArrayPool<byte>.Shared.Return(buffer);
                }
                buffer = grown;
                if (buffer.Length <= KeptBufferBytes) _readBuffer = buffer;
                else _borrowedBuffer = buffer;
            }
            int asked = buffer.Length - length;
            int read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            length += read;
            // A file gives fewer bytes than asked only at its end, which saves asking once more to hear nothing.
            if (read < asked) return buffer;
        }
    }

    private static void LogLoaded(string path, string? text, Encoding encoding) =>
        Tallogger.Log("WebRequest", string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "\"{0}\" loaded\n- has errors: {1}, text is NULL: {2}, text length: {3}, encoding: {4}\n---\n{5}\n---",
            path, "NO", text is null ? "YES" : "NO", text?.Length ?? 0, encoding.WebName, text ?? "NULL"));

    private static string WithSlash(string path) => path.EndsWith('/') ? path : path + "/";
}
