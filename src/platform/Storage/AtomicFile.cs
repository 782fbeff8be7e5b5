using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a torn file: the data goes to a temporary file in the same
/// directory, is flushed to disk, and the temporary file is then renamed over the target. A crash at
/// any moment leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    private static readonly AsyncLocal<Action<string, string>?> _beforeReplace = new();

    /// <summary>
    /// Test hook called with (temporary path, target path) after the temporary file is complete and
    /// before it replaces the target; throwing from it simulates a crash at that moment.
    /// </summary>
    internal static Action<string, string>? BeforeReplace
    {
        get => _beforeReplace.Value;
        set => _beforeReplace.Value = value;
    }

    /// <summary>Writes <paramref name="data"/> as the whole content of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file could not be written; the old content is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var target = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(target)
            ?? throw new IOException("Cannot write to a root directory: " + target);
        Directory.CreateDirectory(directory);
        var fileName = Path.GetFileName(target);
        RemoveStaleTemporaries(directory, fileName);

        var temp = Path.Combine(directory, "." + fileName + "." + Guid.NewGuid().ToString("N")[..12] + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp, target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes <paramref name="data"/> and reports failure instead of throwing; the message names the
    /// path and the reason.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        try
        {
            WriteAllBytes(path, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not write \"" + path + "\": " + e.Message);
            return false;
        }
    }

    // Temporary files left by a process that died before its rename are of no use to anyone.
    private static void RemoveStaleTemporaries(string directory, string fileName)
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(directory, "." + fileName + ".*" + TempSuffix))
            {
                TryDelete(stale);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the write itself decides success.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the target was not touched.
        }
    }
}
